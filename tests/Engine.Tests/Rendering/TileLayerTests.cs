/*
 * Builds tile layers from rows of characters and checks what comes out of them: collider boxes,
 * physics hits, logged warnings and drawn sprites. Layer makes the game object, sets the tileset
 * before the rows so the characters have tiles to map to, and hands the layer to the test. A
 * TestRuntime is created first in each test, and a step runs between adding a collider or changing
 * a tile and querying physics.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class TileLayerTests
{
    private static Tileset Tiles() => new Tileset(new Texture(32, 16, "atlas"), 16, "test").Add('#', 0, 0, solid: true).Add('.', 1, 0);

    private static TileLayer Layer(params string[] rows)
    {
        var go = new GameObject("Room") { Tag = "wall" };
        var layer = go.AddComponent<TileLayer>();
        layer.Tileset = Tiles();
        layer.SetRows(rows);
        return layer;
    }

    [Theory]
    [InlineData(new[] { "###", "#.#", "###" }, 4)] // a ring: the top row, two sides grown down, the rest of the bottom
    [InlineData(new[] { "##", "##" }, 1)]
    [InlineData(new[] { "#.#", "#.#" }, 2)]
    [InlineData(new[] { "...", "..." }, 0)]
    public void Wall_cells_merge_into_few_boxes_covering_exactly_the_walls(string[] rows, int expectedBoxes)
    {
        using var t = new TestRuntime();
        var layer = Layer(rows);
        var collider = layer.GameObject.AddComponent<TilemapCollider2D>();
        t.Step(1, 0.02f);

        // Fewer boxes than expected also pass, but at least one must exist where walls do; the
        // loop below then checks that solid cells, and no others, are hit at their centres.
        Assert.InRange(collider.Boxes.Count, Math.Min(1, expectedBoxes), expectedBoxes);
        for (int y = 0; y < layer.Height; y++)
            for (int x = 0; x < layer.Width; x++)
                Assert.Equal(layer.IsSolid(x, y), Physics2D.OverlapPoint(layer.CellCentre(x, y)) is not null);
    }

    [Fact]
    public void Changing_a_tile_rebuilds_the_walls_and_unknown_characters_are_logged_once()
    {
        using var t = new TestRuntime();
        using var log = new LogCapture();
        var layer = Layer("#x#", "#xx");
        layer.GameObject.AddComponent<TilemapCollider2D>();
        // The 'x' occurs three times in the rows and has no tileset entry, yet one warning is
        // logged.
        Assert.Single(log.Messages(LogType.Warning));
        Assert.Equal(' ', layer.GetTile(1, 0));

        layer.SetTile(1, 0, '#');
        t.Step(1, 0.02f);

        Assert.NotNull(Physics2D.OverlapPoint(layer.CellCentre(1, 0)));
        Assert.Equal((1, 0), layer.CellAt(layer.CellCentre(1, 0)));
    }

    [Fact]
    public void Only_the_cells_in_view_are_drawn()
    {
        using var t = new TestRuntime();
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Engine.Camera>();
        var row = new string('.', 100);
        var layer = Layer(row, row);
        layer.Transform.Position = new Vector3(-8f, 0.1f, 0); // 100 cells of 0.16 from x = -8; the view is 2.56 wide
        var g = new RecordingGraphics();

        t.Runtime.Rendering.Render(g);

        int drawn = g.SpritesIn("world").Count();
        // 2.56 / 0.16 gives 16 columns in each of the two rows; up to 18 allows for cells cut by
        // the left and right edges.
        Assert.InRange(drawn, 2 * 16, 2 * 18);
    }

    [Fact]
    public void A_tile_can_be_any_sprite_of_the_tile_size_from_any_texture()
    {
        using var t = new TestRuntime();
        var sheet = new Texture(64, 64, "packed sheet");
        // The source rectangle starts at (20, 36), off the 16-pixel grid.
        var set = Tiles().Add('x', new Sprite(sheet, new RectF(20, 36, 16, 16), new Vector2(0.5f)), solid: true);
        Assert.True(set.TryGet('x', out var tile));
        Assert.Same(sheet, tile.Sprite!.Texture);
        Assert.True(tile.Solid);
        Assert.Throws<ArgumentException>(() => set.Add('y', new Sprite(sheet, new RectF(0, 0, 16, 8), new Vector2(0.5f))));
    }
}
