using Engine;

namespace Game.Core;

/// <summary>Animator controllers by name, each built once from the sprite sheet of that name.</summary>
public static class Controllers
{
    private static readonly Dictionary<string, AnimatorController> Cache = new(StringComparer.Ordinal);

    /// <summary>The controller of a sheet; none (logged) when no sheet has that name.</summary>
    public static AnimatorController? Get(string name)
    {
        if (Cache.TryGetValue(name, out var c)) return c;
        if (!SpriteSheets.TryGet(name, out var sheet))
        {
            Logger.Error($"no sprite sheet \"{name}\" to build an animator controller from");
            return null;
        }
        return Cache[name] = sheet.ToAnimatorController();
    }
}
