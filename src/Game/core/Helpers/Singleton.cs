using Engine;

namespace Game.Core;

/// <summary>
/// Base of the scene managers reached as <c>T.s</c>: a cached instance, looked up again among the active objects
/// when none is cached or the cached one was destroyed. It registers nothing and keeps nothing alive by itself.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _s;

    /// <summary>The live instance of T, or null when no active one exists (the lookup repeats on every read then).</summary>
    public static T? s
    {
        get
        {
            if (_s.Exists()) return _s;
            try { _s = GameObject.FindFirst<T>(); }
            catch (Exception ex) { Logger.Log(ex.ToString()); }
            return _s;
        }
        set => _s = value;
    }

    /// <summary>Destroys the instance at the end of the frame.</summary>
    public void Destroy() => EngineObject.Destroy(s);

    public void DestroyImmediate() => EngineObject.DestroyImmediate(s);
}
