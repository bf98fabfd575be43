using Game.Core;

namespace Game.Interface;

/// <summary>
/// The HUD layout editor. This part holds what a gameplay scene's start asks of it; the editor fills in the rest.
/// No scene carries one yet, so <see cref="Singleton{T}.s"/> finds none and nothing is restored.
/// </summary>
public partial class GuiEdit : Singleton<GuiEdit>
{
    /// <summary>Puts the on-screen controls where the player last arranged them.</summary>
    public void LoadAll() => RestoreLayout();

    // The editor fills this in.
    partial void RestoreLayout();
}
