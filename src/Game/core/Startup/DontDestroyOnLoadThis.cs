using Engine;

namespace Game.Core;

/// <summary>The persistent root: the first one becomes the live root and survives scene loads; a later copy destroys itself.</summary>
public sealed class DontDestroyOnLoadThis : Component
{
    public static DontDestroyOnLoadThis? s;

    protected override void Awake()
    {
        if (!s.Exists())
        {
            s = this;
            GameObject.DontDestroyOnLoad(GameObject);
            return;
        }
        GameObject.SetActive(false);
        EngineObject.Destroy(GameObject);
    }

    public static void SetActive(bool isOn)
    {
        if (s.Exists()) s.GameObject.SetActive(isOn);
    }

    /// <summary>Destroys the root's object and forgets it.</summary>
    public static void DestroyAll()
    {
        if (s.Exists()) EngineObject.Destroy(s.GameObject);
        s = null;
    }
}
