using Game.Core;

namespace Game.Interface;

/// <summary>The HUD's hero panel: the hero's portrait and the current floor.</summary>
public partial class AvatarHUB : Singleton<AvatarHUB>
{
    /// <summary>The floor number shown on the panel.</summary>
    public int shownLevel;

    /// <summary>Shows a floor number as the current floor.</summary>
    public void SetLevel(int level) => shownLevel = level;
}
