using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using multiplay;

namespace Game.Combat;

/// <summary>The registry of players. This part holds the list and the move of all players to a start point; the registries fill in the rest.</summary>
public static partial class PlayerSystem
{
    /// <summary>The registered player objects.</summary>
    public static readonly List<Transform> player = new();

    /// <summary>
    /// Once the local hero exists, puts every registered player (and the local hero, registered or not) at its own
    /// random point within <paramref name="range"/> of <paramref name="position"/>; in co-op one such point also goes to
    /// every client, each moving its own hero there.
    /// </summary>
    public static async Task TpAllPlayerToStartPoint(Vector3 position, float range)
    {
        await MEC.Process.WaitUntil(() => ControllPlayer.s.Exists(), 50, -1);
        var local = ControllPlayer.s!.Transform;
        foreach (var p in player.ToArray())
            if (p.Exists() && p != local) Teleport.Put(p.GameObject, Around(position, range));
        var point = Around(position, range);
        Teleport.Put(local.GameObject, point);
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdSetPos(point.XY());
    }

    private static Vector3 Around(Vector3 centre, float range)
    {
        if (range <= 0f) return centre with { Z = 0f };
        float angle = Rand.Range(0f, MathF.PI * 2f), r = range * MathF.Sqrt(Rand.Value);
        return new Vector3(centre.X + MathF.Cos(angle) * r, centre.Y + MathF.Sin(angle) * r, 0f);
    }
}
