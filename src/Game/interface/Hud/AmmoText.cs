using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The ammunition counter with its reload and charge meters. This part holds what the guns and the weapon hand
/// tell it, kept as the last values told; its look is the counter over the hero.
/// </summary>
public partial class AmmoText : Singleton<AmmoText>
{
    /// <summary>The magazine and reserve texts last shown ("∞" for unlimited ammunition).</summary>
    public static string bulletText = string.Empty, maxText = string.Empty;

    /// <summary>The reload time last shown, and the charge last shown with its rate.</summary>
    public static float reloadTime, charge, chargeRate = 1f;

    /// <summary>The counter is shown (a gun in hand).</summary>
    public static bool shown;

    /// <summary>Shows the magazine count, a slash and the reserve.</summary>
    public static void SetBullet(string cur, string max)
    {
        bulletText = cur;
        maxText = max;
        Local()?.ShowBullet(cur, max);
    }

    /// <summary>Runs the reload meter for <paramref name="time"/> seconds.</summary>
    public static void SetReload(float time)
    {
        reloadTime = time;
        Local()?.ShowReload(time);
    }

    /// <summary>Shows the charge <paramref name="hodeTime"/> of <paramref name="rate"/>.</summary>
    public static void SetCharge(float hodeTime, float rate)
    {
        charge = hodeTime;
        chargeRate = rate;
        Local()?.ShowCharge(hodeTime, rate);
    }

    /// <summary>Shows or hides the counter.</summary>
    public static void SetGameOb(bool isOn)
    {
        shown = isOn;
        Local()?.ShowCounter(isOn);
    }

    /// <summary>The local hero's counter (it is inactive while hidden), else any live one.</summary>
    private static AmmoText? Local()
    {
        if (Game.Combat.ControllPlayer.s is { } hero && hero.Exists() && hero.GetComponentInChildren<AmmoText>(includeInactive: true) is { } own) return own;
        return s;
    }

    partial void ShowBullet(string cur, string max);
    partial void ShowReload(float time);
    partial void ShowCharge(float hodeTime, float rate);
    partial void ShowCounter(bool isOn);
}
