using Game.Core;

namespace Game.Interface;

/// <summary>The HUD's weapon bar, one button per weapon in the bag. This part holds the refresh the bag calls; the bar fills it in.</summary>
public partial class ScreenWeapon : Singleton<ScreenWeapon>
{
    /// <summary>Rebuilds the weapon bar from the bag.</summary>
    public void Refesh() => Rebuild();

    partial void Rebuild();
}
