using DataManager;

namespace Game.Core;

/// <summary>Settings kept in the record file "SettingManager": master volume, the player's shadow, and visual switches.</summary>
public sealed class SettingManager : MyData<SettingManager>
{
    public static float MasterVol = 1f;
    public static bool ShadowPlayer, FancyUi, ExperimentBloom, Vibrate;
    public static SettingManager? s;

    /// <summary>The player's shadow caster is switched with <see cref="ShadowPlayer"/> after a save; the lighting layer fills this.</summary>
    public static Action<bool>? ApplyPlayerShadow;

    public static void Save()
    {
        Data<SettingManager>.Save("SettingManager", new SettingManager().getInstance());
        ApplyPlayerShadow?.Invoke(ShadowPlayer);
    }

    public SettingManager getInstance()
    {
        s ??= this;
        return s;
    }

    public void setInstance(SettingManager NewData) => s = NewData;
}
