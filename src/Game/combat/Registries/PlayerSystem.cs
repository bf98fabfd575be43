using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The registry of player objects (the local hero and, in co-op, the other players' avatars) and of pets: the
/// monsters' nearest-player query, the cap on allied knights and the move of every player and pet to a floor's start.
/// </summary>
public static partial class PlayerSystem
{
    public static readonly List<GameObject> player = new();

    /// <summary>The pets; a pet moves itself here from <see cref="player"/> when it starts. Entries are never removed.</summary>
    public static readonly List<GameObject> pet = new();

    /// <summary>Allied knights in play.</summary>
    public static int knightCount;

    public static int maxNumKnight = 3;

    /// <summary>What a chosen Knight adds to the cap.</summary>
    public const int KnightHeroBonus = 3;

    /// <summary>The hero id whose knights come in greater numbers.</summary>
    public const string KnightHeroId = "Knight";

    /// <summary>Polling period of the teleport's wait for the local player, in milliseconds.</summary>
    public const int TeleportPollMs = 50;

    private static GameObject? _lastTarget;
    private static readonly List<Transform> Scratch = new();

    /// <summary>
    /// Another knight may join: fewer than <see cref="maxNumKnight"/> are in play, three more when the hero chosen for
    /// the run is the Knight (the hero in play, not the one the hero window happens to show).
    /// </summary>
    public static bool allowSpawnKnight => knightCount < maxNumKnight + (ChosenHeroIsKnight() ? KnightHeroBonus : 0);

    private static bool ChosenHeroIsKnight()
    {
        try
        {
            return Win1.SaveChar.id == KnightHeroId;
        }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException)
        {
            // No hero records to read: no bonus.
            return false;
        }
    }

    public static void Add(GameObject gameObject) => player.Add(gameObject);

    /// <summary>Removes one entry of <paramref name="gameObject"/>.</summary>
    public static void Remove(GameObject gameObject) => player.Remove(gameObject);

    /// <summary>
    /// The nearest player object (the registries' nearest rule). Destroyed entries are skipped and dropped after the
    /// pass. With no live player (the hero is down, waiting for a revive) it answers its previous answer again, so the
    /// monsters always have someone to walk to and aim at; none before its first answer.
    /// </summary>
    public static GameObject? GetTargetGameOb(Transform t)
    {
        Scratch.Clear();
        bool dropped = false;
        foreach (var p in player)
        {
            if (p.Exists()) Scratch.Add(p.Transform);
            else dropped = true;
        }
        if (dropped) player.RemoveAll(static p => !p.Exists());
        var nearest = MonsterSystem.Nearest(Scratch, t.Position);
        Scratch.Clear();
        if (nearest is not null) _lastTarget = nearest.GameObject;
        return _lastTarget;
    }

    /// <summary>A player object drawn uniformly; none when there is none.</summary>
    public static GameObject? getRandPlayer() => player.Count == 0 ? null : player[Rand.Range(0, player.Count)];

    /// <summary>
    /// Once a local player exists: every registered player at its own random point within ±<paramref name="range"/> of
    /// <paramref name="pos"/> (z 0), in co-op one more such point sent to every client for its own player, then every
    /// pet the same way. An entry that cannot be moved is skipped.
    /// </summary>
    public static async Task TpAllPlayerToStartPoint(Vector2 pos, float range)
    {
        await MEC.Process.WaitUntil(static () => ControllPlayer.s.Exists(), TeleportPollMs, -1);
        foreach (var p in player.ToArray())
        {
            if (!p.Exists()) continue;
            try
            {
                var t = p.GetComponent<Idamageable>()!.getTrans();
                t.Position = new Vector3(VectorMaster.RandPos(pos, range), 0f);
            }
            catch (Exception)
            {
            }
        }
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdSetPos(VectorMaster.RandPos(pos, range));
        foreach (var p in pet.ToArray())
        {
            try
            {
                p.Transform.Position = new Vector3(VectorMaster.RandPos(pos, range), 0f);
            }
            catch (Exception)
            {
            }
        }
    }

    /// <summary>Forgets the registry's state, as a new process would.</summary>
    internal static void Forget()
    {
        player.Clear();
        pet.Clear();
        knightCount = 0;
        maxNumKnight = 3;
        _lastTarget = null;
    }
}
