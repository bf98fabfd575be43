using Engine;

namespace Game.Interface;

/// <summary>Asks for a screen orientation when it wakes, and can keep its object across scene loads.</summary>
public class Rotate_Phone : Component
{
    public enum Rotate
    {
        R_Left = 0,
        R_Right = 1,
        LandScape = 2,
        Portrai = 3,
    }

    public bool DontDestroy;
    public Rotate rotate = Rotate.LandScape;

    protected override void Awake()
    {
        if (DontDestroy) GameObject.DontDestroyOnLoad(GameObject);
        switch (rotate)
        {
            case Rotate.R_Left: Screen.Orientation = ScreenOrientation.LandscapeLeft; break;
            case Rotate.R_Right: Screen.Orientation = ScreenOrientation.LandscapeRight; break;
            case Rotate.Portrai: Screen.Orientation = ScreenOrientation.Portrait; break;
        }
    }
}
