using Engine;
using Game.Dungeon;
using MapGenerate;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The floor controller of the bosses sandbox: it builds no floor, is settled from the start, and opens its portals
/// from the floor's own portal template, so a boss's death finds the floor it expects.
/// </summary>
public sealed class BossArenaFloor : PlatManager
{
    protected override bool SavesRun => false;

    protected override void Start()
    {
        Portal ??= FloorBands.PortalTemplate;
        loaded = true;
    }
}
