using Engine;

namespace FancyUiMotion;

/// <summary>
/// The standard motions (slides, pop, fade, the notification slide), read from content/ui/motions.json on first
/// use, and the way screens give an object one of them.
/// </summary>
public static class MotionLibrary
{
    public const string AssetPath = "ui/motions.json";

    private static Dictionary<string, MotionDefinition>? _motions;

    /// <summary>Every standard motion by name; empty (and the error logged) when the file cannot be read.</summary>
    public static IReadOnlyDictionary<string, MotionDefinition> All => _motions ??= Load();

    public static bool TryGet(string name, out MotionDefinition motion) => All.TryGetValue(name, out motion!);

    /// <summary>
    /// Adds a motion component with copies of a standard motion's steps to an object. An active object starts the
    /// steps that start by themselves at once, as if it had just been activated.
    /// </summary>
    public static GameObLeanTweenOnstart Attach(GameObject go, string name)
    {
        var motion = go.AddComponent<GameObLeanTweenOnstart>();
        Apply(motion, name);
        if (motion.IsActiveAndEnabled)
        {
            motion.Enabled = false;
            motion.Enabled = true;
        }
        return motion;
    }

    /// <summary>Replaces a motion component's steps and flags with copies of a standard motion's; an unknown name is logged and leaves it as it is.</summary>
    public static void Apply(GameObLeanTweenOnstart motion, string name)
    {
        if (!TryGet(name, out var def))
        {
            Logger.Error($"{AssetPath}: no motion '{name}'");
            return;
        }
        motion.StartLate = def.StartLate;
        motion.reverseEaseInOut = def.reverseEaseInOut;
        motion.DisableOnComplete = def.DisableOnComplete;
        var steps = new List<LeanTweenAction>(def.action.Count);
        foreach (var step in def.action) steps.Add(step.Clone());
        motion.action = steps;
    }

    /// <summary>Forgets the loaded file, so the next use reads it again.</summary>
    internal static void Forget() => _motions = null;

    private static Dictionary<string, MotionDefinition> Load()
    {
        var byName = new Dictionary<string, MotionDefinition>(StringComparer.Ordinal);
        if (!ContentLoader.TryLoadJson<MotionFile>(AssetPath, out var file) || file is null) return byName;
        foreach (var m in file.motions)
        {
            if (!byName.TryAdd(m.name, m)) Logger.Error($"{AssetPath}: motion '{m.name}' is defined twice; the first is kept");
        }
        return byName;
    }
}
