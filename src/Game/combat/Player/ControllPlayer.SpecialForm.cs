using Game.Core;

namespace Game.Combat;

/// <summary>The special form of a skin that has one: the HUD's special-form button asks for it; the skins fill in the switch.</summary>
public partial class ControllPlayer
{
    /// <summary>Switches the selected skin's alternate form (and mirrors it in co-op); until the skins' forms are built, the call is logged.</summary>
    public void SpecialSkin() => Seams.Called("ControllPlayer.SpecialSkin: the skins' alternate forms are not built yet");
}
