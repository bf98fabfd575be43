namespace Game.Combat;

/// <summary>
/// The run's enchantment levels, saved beside the run state in the file "SkillSys". This part holds what the run
/// save and the run state use; each hook does nothing (or answers 0) until the enchantment levels are built.
/// </summary>
public partial class SkillSystem
{
    /// <summary>The name of its record file.</summary>
    public const string key = "SkillSys";

    /// <summary>Hooks the enchantment levels set; left null they make the operations below do nothing.</summary>
    public static Func<int>? UpdateRockTotalHook;
    public static Func<int, float>? PercentEnchantHook;
    public static Action? SaveHook;
    public static Action<bool>? LoadHook;
    public static Action<int>? AddEnchantmentHook;

    /// <summary>The stones given back at every run save: for each owned enchantment, its level + its initial value + 1.</summary>
    public static int getUpdateRockTotal => UpdateRockTotalHook?.Invoke() ?? 0;

    /// <summary>The current value of an enchantment owned in this run; 0 when it is not owned.</summary>
    public static float GetPercentEnchant(int ID) => PercentEnchantHook?.Invoke(ID) ?? 0f;

    /// <summary>Writes the levels to the file "SkillSys".</summary>
    public static void Save() => SaveHook?.Invoke();

    /// <summary>Reads the levels from the file "SkillSys", then deletes it when asked.</summary>
    public static void Load(bool deleteSaveFile) => LoadHook?.Invoke(deleteSaveFile);

    /// <summary>Raises the run level of enchantment <paramref name="id"/> by one (a first pick turns −1 into 0).</summary>
    public static void AddEnchantment(int id)
    {
        if (AddEnchantmentHook is { } add) add(id);
        else Engine.Logger.Log($"enchantment {id} not raised: the run's enchantment levels are not built yet");
    }
}
