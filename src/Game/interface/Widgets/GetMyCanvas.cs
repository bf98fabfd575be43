using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Registers the canvas that survives scene loads, whose scale factor turns pointer movement into canvas units.
/// A second persistent one deactivates itself and the first stays registered.
/// </summary>
public class GetMyCanvas : Component
{
    public static GetMyCanvas? s;
    public static Canvas? canvas;

    public bool dontDestroyOnLoad = true;

    protected override void Awake()
    {
        if (!dontDestroyOnLoad)
        {
            s = this;
            return;
        }
        if (s.Exists() && s != this)
        {
            GameObject.SetActive(false);
            return;
        }
        s = this;
        GameObject.DontDestroyOnLoad(GameObject);
        canvas = GetComponent<Canvas>();
    }

    /// <summary>The scale factor of the registered canvas (1 while none is registered).</summary>
    public static float getScaleFac() => canvas.Exists() ? canvas.ScaleFactor : 1f;
}
