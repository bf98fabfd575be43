using System.Numerics;
using Engine;
using Game.Dungeon;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>The shipped rooms as built, props and all, walked with the hero's body.</summary>
public class RoomCrossingTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly List<Collider2D> _hits = new();

    public void Dispose() => _t.Dispose();

    /// <summary>How finely the floor is searched for where the hero's body fits.</summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The room checks call two floor cells side by side a way; with the props drawn, the hero's body passes between
    /// them there too, within the cells beside them (a prop's box rising into the next cell must not close a way one
    /// cell wide beside a pit or a wall).
    /// </summary>
    [Fact]
    public void Between_two_open_cells_side_by_side_the_hero_passes_past_the_props()
    {
        var closed = new List<string>();
        for (int biome = 0; biome < 3; biome++)
        {
            var band = FloorBands.AssetsOf(biome)!;
            foreach (var file in band.Band.Rooms)
            {
                var copy = Build(band, file);
                var fits = new Dictionary<(int, int), bool>();
                bool FitsAt((int, int) c) => fits.TryGetValue(c, out bool f) ? f : fits[c] = Fits(c);
                for (int r = 0; r < file.Height; r++)
                    for (int c = 0; c < file.Width; c++)
                    {
                        if (file.CellAt(c, r) != RoomCell.Floor || !RoomContentTests.Walkable(file, band.Band, c, r, gatesOpen: true)) continue;
                        foreach (var (nc, nr) in new[] { (c + 1, r), (c, r + 1) })
                        {
                            if (file.CellAt(nc, nr) != RoomCell.Floor || !RoomContentTests.Walkable(file, band.Band, nc, nr, gatesOpen: true)) continue;
                            var a = PointsIn(file, c, r).Where(FitsAt).ToHashSet();
                            var b = PointsIn(file, nc, nr).Where(FitsAt).ToHashSet();
                            if (a.Count == 0 || b.Count == 0) continue;
                            // The two cells and those beside them across the way: a box that juts into the pair's cells
                            // sideways leaves room beside them.
                            var (ac, ar) = nc == c ? (1, 0) : (0, 1);
                            var within = new[] { (c, r), (nc, nr), (c - ac, r - ar), (c + ac, r + ar), (nc - ac, nr - ar), (nc + ac, nr + ar) }
                                .SelectMany(cell => PointsIn(file, cell.Item1, cell.Item2)).ToHashSet();
                            if (!Reach(a, p => within.Contains(p) && FitsAt(p)).Overlaps(b))
                                closed.Add($"{file.File} ({band.Band.Folder}): no way between column {c + 1}, row {r + 1} and column {nc + 1}, row {nr + 1}");
                        }
                    }
                EngineObject.DestroyImmediate(copy);
            }
        }
        Assert.True(closed.Count == 0, string.Join(Environment.NewLine, closed));
    }

    /// <summary>
    /// A copy of a band's room at the origin with a prop drawn at each decoration point, as a floor shows it, less the
    /// breakable ones (a hero breaks what stands in its way).
    /// </summary>
    private GameObject Build(BandAssets band, RoomFile file)
    {
        var copy = GameObject.Instantiate(band.Room(file.Name).GameObject, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        foreach (var point in copy.GetComponentsInChildren<SpawnObForDung>(includeInactive: true))
        {
            point.Decorate(band.GameOb, band.sprite);
            EngineObject.DestroyImmediate(point);
        }
        foreach (var breakable in copy.GetComponentsInChildren<Game.Items.Object_Behavior>(includeInactive: true))
            EngineObject.DestroyImmediate(breakable.GameObject);
        _t.Step();
        return copy;
    }

    /// <summary>The search's points inside a cell.</summary>
    private static IEnumerable<(int, int)> PointsIn(RoomFile file, int c, int r)
    {
        var centre = file.CellCentre(c, r);
        int n = (int)(RoomGeometry.CellSize / Step);
        var (cx, cy) = ((int)MathF.Round(centre.X / Step), (int)MathF.Round(centre.Y / Step));
        for (int x = cx - n; x <= cx + n; x++)
            for (int y = cy - n; y <= cy + n; y++)
                if (file.CellOf(At((x, y))) == (c, r)) yield return (x, y);
    }

    private static Vector2 At((int x, int y) c) => new(c.x * Step, c.y * Step);

    private bool Fits((int, int) c)
    {
        _hits.Clear();
        Physics2D.OverlapCircleAll(At(c), RoomGeometry.PlayerRadius, _hits);
        return _hits.All(h => h.IsTrigger);
    }

    /// <summary>The points reached from <paramref name="from"/> by steps to neighbours that <paramref name="open"/> lets in.</summary>
    private static HashSet<(int, int)> Reach(HashSet<(int, int)> from, Func<(int, int), bool> open)
    {
        var seen = new HashSet<(int, int)>(from);
        var queue = new Queue<(int, int)>(from);
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var n in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (!seen.Contains(n) && open(n))
                {
                    seen.Add(n);
                    queue.Enqueue(n);
                }
            }
        }
        return seen;
    }
}
