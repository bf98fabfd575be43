using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The registry of players (the local hero and, in co-op, the other players' avatars) and of pets: the monsters'
/// nearest-player query, the cap on allied knights and the move of every player and pet to a floor's start.
/// </summary>
public static partial class PlayerSystem
{
    /// <summary>The registered player objects.</summary>
    public static readonly List<Transform> player = new();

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

    /// <summary>
    /// The nearest player object (the registries' nearest rule). Destroyed entries are dropped first. With no live
    /// player (the hero is down, waiting for a revive) it answers its previous answer again, so the monsters always have
    /// someone to walk to and aim at; none before its first answer.
    /// </summary>
    public static GameObject? GetTargetGameOb(Transform t)
    {
        player.RemoveAll(static p => !p.Exists());
        var nearest = MonsterSystem.Nearest(player, t.Position);
        if (nearest is not null) _lastTarget = nearest.GameObject;
        return _lastTarget;
    }

    /// <summary>A player object drawn uniformly; none when there is none.</summary>
    public static GameObject? getRandPlayer() => player.Count == 0 ? null : player[Rand.Range(0, player.Count)].GameObject;

    /// <summary>
    /// Once the local hero exists, puts every registered player (and the local hero, registered or not) at its own
    /// random point within <paramref name="range"/> of <paramref name="position"/>; in co-op one such point also goes to
    /// every client, each moving its own hero there; then every pet the same way. An entry that cannot be moved is
    /// skipped.
    /// </summary>
    public static async Task TpAllPlayerToStartPoint(Vector3 position, float range)
    {
        await MEC.Process.WaitUntil(static () => ControllPlayer.s.Exists(), TeleportPollMs, -1);
        var local = ControllPlayer.s!.Transform;
        foreach (var p in player.ToArray())
            if (p.Exists() && p != local) Teleport.Put(p.GameObject, Around(position, range));
        var point = Around(position, range);
        Teleport.Put(local.GameObject, point);
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdSetPos(point.XY());
        foreach (var p in pet.ToArray())
            if (p.Exists()) Teleport.Put(p, Around(position, range));
    }

    private static Vector3 Around(Vector3 centre, float range)
    {
        if (range <= 0f) return centre with { Z = 0f };
        float angle = Rand.Range(0f, MathF.PI * 2f), r = range * MathF.Sqrt(Rand.Value);
        return new Vector3(centre.X + MathF.Cos(angle) * r, centre.Y + MathF.Sin(angle) * r, 0f);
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
