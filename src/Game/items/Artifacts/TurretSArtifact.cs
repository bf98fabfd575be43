using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using multiplay;

namespace Game.Items;

/// <summary>
/// A turret crate: a crate flies from the hero to the aimed monster and opens into a turret there. Without an aim
/// target nothing happens and nothing is spent; in co-op every client spawns the crate through the session.
/// </summary>
public partial class TurretSArtifact : ArtifactItem
{
    public const int TurretUnit = 123;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        var target = PlayerAttack.enemy;
        if (!target.Exists()) return;
        var from = ControllPlayer.getPos3;
        var to = target!.Position.XY();
        if (GamePlay.isMultiplay)
            MultiplayerPhoton.CmdSpawnUnitID(from.XY(), BoxSpawner.CrateUnitId, string.Empty, [to, TurretUnit]);
        else
            EffManager.s?.Spawn(from, BoxSpawner.CrateUnitId, false)?.GetComponent<BoxSpawner>()?.SetUp(new Vector3(to, 0f), TurretUnit);
        UseCommon();
    }
}
