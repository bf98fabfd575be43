using Game.Core;

namespace Game.Interface;

/// <summary>
/// The HUD's ammunition counter with its reload and charge meters. This part holds what the guns and the weapon hand
/// tell it, kept as the last values told; the HUD fills in the labels.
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
        s?.ShowBullet(cur, max);
    }

    /// <summary>Runs the reload meter for <paramref name="time"/> seconds.</summary>
    public static void SetReload(float time)
    {
        reloadTime = time;
        s?.ShowReload(time);
    }

    /// <summary>Shows the charge <paramref name="hodeTime"/> of <paramref name="rate"/>.</summary>
    public static void SetCharge(float hodeTime, float rate)
    {
        charge = hodeTime;
        chargeRate = rate;
        s?.ShowCharge(hodeTime, rate);
    }

    /// <summary>Shows or hides the counter.</summary>
    public static void SetGameOb(bool isOn)
    {
        shown = isOn;
        s?.ShowCounter(isOn);
    }

    partial void ShowBullet(string cur, string max);
    partial void ShowReload(float time);
    partial void ShowCharge(float hodeTime, float rate);
    partial void ShowCounter(bool isOn);
}
