using Game.Core;
using Game.Interface;

namespace MapGenerate;

/// <summary>The floor controller. Its floor counter and difficulty live in the save file and are read afresh at every access.</summary>
public partial class PlatManager : Singleton<PlatManager>
{
    /// <summary>The current floor, from "platmanager.level" (0 when missing or unreadable); a write stores it and shows it on the HUD.</summary>
    public static int Level
    {
        get => DataManager.DataManager.Load("platmanager.level", 0);
        set
        {
            DataManager.DataManager.Save("platmanager.level", value);
            AvatarHUB.s?.SetLevel(value);
        }
    }

    /// <summary>The difficulty from "HardMode": 1 Normal (the default), 2 Hard.</summary>
    public static int mode => DataManager.DataManager.Load("HardMode", 1);
}
