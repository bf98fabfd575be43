/*
 * Follows one crate through its whole life in game time, then checks the flight time in the
 * shipped table. MultiplayerPhoton.CmdSpawnUnitID creates the crate with its target and cargo as
 * data, and the test steps the clock to just past each event: landing, light beam, release. The
 * waits add up, so changing one shifts the checks after it.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using multiplay;

namespace Game.Tests.Dungeon;

/// <summary>The flying crate of the shipped effect table delivers the turret it carries.</summary>
public class BoxSpawnerTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static List<UnitID> Units(int id) => GameObject.FindAll<UnitID>().Where(u => u.UnitId == id).ToList();

    [Fact]
    public void A_crate_sent_for_all_players_flies_to_its_target_spinning_once_opens_and_releases_the_turret()
    {
        new GameObject("effects").AddComponent<EffManager>();
        var from = new Vector2(0, 0);
        var target = new Vector2(0.8f, 0.4f);

        // The data array carries the landing point and then the unit id of the turret to release,
        // 123.
        MultiplayerPhoton.CmdSpawnUnitID(from, BoxSpawner.CrateUnitId, "", [target, 123]);

        var crate = Assert.Single(Units(BoxSpawner.CrateUnitId)).GetComponent<BoxSpawner>()!;
        float flight = crate.timeAnimation;
        Assert.Equal(WorldObjectTable.Shipped.crate.timeAnimation, flight);
        _t.StepSeconds(flight / 2f);
        var midway = crate.Transform.Position;
        Assert.True(midway.X > 0.4f && midway.X < 0.8f, $"ease-out: past halfway at half time, not there yet ({midway})");
        Assert.NotEqual(0f, crate.Transform.LocalAngleZ, 1);

        _t.StepSeconds(flight / 2f + 0.05f);
        Assert.Equal(new Vector3(target, 0), crate.Transform.Position);
        // IEEERemainder folds the angle into -180 to 180, so a full turn that ends at 360 counts
        // as 0. The check at half time has shown that the crate did turn.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(crate.Transform.LocalAngleZ, 360f)), 1);
        Assert.Equal("open", crate.animator!.CurrentStateName);
        Assert.Empty(Units(BoxSpawner.LightBeamUnitId));

        _t.StepSeconds(BoxSpawner.LightBeamDelay);
        Assert.Single(Units(BoxSpawner.LightBeamUnitId));
        Assert.Empty(Units(123));

        // The light beam delay has already passed, so only the difference to the release delay is
        // left, plus a small margin.
        _t.StepSeconds(BoxSpawner.ReleaseDelay - BoxSpawner.LightBeamDelay + 0.02f);
        var turret = Assert.Single(Units(123));
        Assert.Equal(new Vector3(target, 0), turret.Transform.Position);
        Assert.False(crate.Exists());
    }

    [Fact]
    public void The_shipped_crate_flies_for_a_moment()
    {
        var table = ContentLoader.LoadJson<WorldObjectTable>(WorldObjectTable.AssetPath);
        Assert.InRange(table.crate.timeAnimation, 0.2f, 1.5f);
    }
}
