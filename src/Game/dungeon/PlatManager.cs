using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace MapGenerate;

/// <summary>
/// The floor controller. Its floor counter and difficulty live in the save file and are read afresh at every access.
/// This part also holds what the rest of the game asks of a floor: the current room, the exit portal, the end of a
/// room's fight and the leash that keeps monsters in the current room; the floor flow fills in the rest.
/// </summary>
public partial class PlatManager : Singleton<PlatManager>
{
    /// <summary>The fixed steps between two pulls of the leash: it acts on the step after this many.</summary>
    public const int LeashSkip = 60;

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

    /// <summary>Set by the start menu's continue: the next floor start restores the saved run.</summary>
    public static bool loadFromSave;

    /// <summary>The room the players are in; none before a room was entered and outside the dungeon.</summary>
    public static Dung? CurrentDung;

    /// <summary>The template of the exit portals spawned at run time.</summary>
    public GameObject? Portal;

    /// <summary>The floor has settled; a room's waves do not start before.</summary>
    public bool loaded;

    /// <summary>Fixed steps counted since the leash last acted.</summary>
    [NonSerialized] public int skip;

    /// <summary>A new exit portal at <paramref name="point"/>, growing from nothing to 0.3 in 0.3 s; not yet usable (callers set <c>InPortal</c>).</summary>
    public GameObject? SpawnPortal(Vector3 point)
    {
        if (Portal is null)
        {
            Logger.Error("no portal template on the floor controller; no portal spawned");
            return null;
        }
        var portal = GameObject.Instantiate(Portal, point, Portal.Transform.Rotation);
        portal.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(portal, new Vector3(0.3f), 0.3f).SetDelay(0.01f).SetEase(EaseType.easeOutQuad);
        return portal;
    }

    /// <summary>The end of a room's fight: in co-op a fallen local hero is revived and the camera follows the hero again.</summary>
    public void LvFinish()
    {
        if (!GamePlay.isMultiplay) return;
        var hero = ControllPlayer.s;
        if (!hero.Exists() || hero.isStillAlive) return;
        var revive = ContinutPanel.s ?? GameObject.FindAll<ContinutPanel>().FirstOrDefault();
        if (revive is null) Logger.Log("no revive screen: the fallen hero stays down");
        else revive.Revive();
        CameraFollowPlayer.s?.FollowMainPlayer();
    }

    /// <summary>The room leash: on every 62nd fixed step, each live registered monster outside the current room is put back at a random point of it.</summary>
    protected override void FixedUpdate()
    {
        if (skip <= LeashSkip)
        {
            skip++;
            return;
        }
        skip = 0;
        var room = CurrentDung;
        if (!room.Exists()) return;
        foreach (var monster in MonsterSystem.monster.ToArray())
        {
            if (!monster.Exists() || !monster.GameObject.ActiveInHierarchy) continue;
            var p = monster.Position;
            if (!room.CheckInside(p.X, p.Y)) monster.Position = new Vector3(room.getSpawnPos(), 0f);
        }
    }
}
