using System.Numerics;
using Engine;
using Game.Dungeon;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>The objects the bands' themes put on a room's cells.</summary>
public class ThemeObjectTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Rooms are laid out cell by cell and checked so (a way one cell wide between a pit and a prop is a way), so a prop
    /// that stays must block no more than the cell it stands on: a box that reaches into the next cell narrows such a
    /// way below the hero's body and seals the room. (A breakable one opens the way when it is broken.)
    /// </summary>
    [Fact]
    public void Every_solid_object_a_theme_puts_on_a_cell_blocks_only_that_cell()
    {
        const float half = RoomGeometry.CellSize / 2f;
        var bands = Enumerable.Range(0, 3).Select(b => FloorBands.AssetsOf(b)!).ToList();
        Assert.All(bands, Assert.NotNull);
        var beyond = new List<string>();
        foreach (var band in bands)
            foreach (var tag in band.GameOb.ObjectList.Where(t => t.Tag != BandAssets.BossRoomTag))
                foreach (var o in tag.Object.ObjectList.Select(e => e.Object).Where(o => o.GetComponent<Game.Items.Object_Behavior>() is null))
                    foreach (var box in o.GetComponentsInChildren<BoxCollider2D>(includeInactive: true).Where(b => !b.IsTrigger))
                    {
                        var at = new Vector2(box.Transform.Position.X, box.Transform.Position.Y) - new Vector2(o.Transform.Position.X, o.Transform.Position.Y) + box.Offset;
                        var (min, max) = (at - box.Size / 2f, at + box.Size / 2f);
                        if (min.X < -half || min.Y < -half || max.X > half || max.Y > half)
                            beyond.Add($"{band.Band.Folder}: the {tag.Tag} object \"{o.Name}\" blocks {min}–{max} about its cell's centre");
                    }
        Assert.True(beyond.Count == 0, string.Join(Environment.NewLine, beyond));
    }
}
