using Engine;
using Game.Core;

namespace Game.Tests.Shatter;

public class SpriteDestroyEffTests : IDisposable
{
    private static readonly Color32 Red = new(200, 40, 40, 255), Cut = new(0, 90, 200, 255);

    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>A texture drawn from rows given top row first: '#' opaque red, '.' transparent; the mask form: '#' keeps, '.' cuts (red 0).</summary>
    private static Texture Picture(params string[] rows)
    {
        var t = new Texture(rows[0].Length, rows.Length, "picture");
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++) t.SetPixel(x, y, rows[y][x] == '#' ? Red : new Color32(0, 0, 0, 0));
        return t;
    }

    /// <summary>A map that keeps everything, a hundred times the input's size, so that a random block fits it at almost every draw.</summary>
    private static Texture KeepAll(int w, int h)
    {
        w *= 100;
        h *= 100;
        var t = new Texture(w, h, "map");
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, Red);
        return t;
    }

    private SpriteDestroyEff Tool(Texture input, Texture map, int cell = 4)
    {
        var tool = new GameObject("Tool").AddComponent<SpriteDestroyEff>();
        tool.input = input;
        tool.map = map;
        tool.nameImg = "test";
        tool.blockSizeX = tool.blockSizeY = cell;
        return tool;
    }

    [Fact]
    public void Pieces_of_more_than_three_pixels_go_into_their_own_cells_from_the_bottom_row_and_corners_do_not_join()
    {
        var tool = Tool(Picture(
            "...##..",
            "...##..",
            ".##....",
            ".##.###",
            "......."), KeepAll(7, 5));
        Assert.True(tool.StartProcess());
        string path = tool.Save()!;

        // The two squares touch only at a corner: two pieces, the lower one first; the 3-pixel bar is dropped.
        Assert.Equal(2, tool.count);
        Assert.Equal(Application.DataDirectory + "/MainAsset/BlastObject/test.png", path);
        Assert.Contains(path, _log.Messages());
        var png = PngReader.Read(path);
        Assert.Equal((8, 4), (png.Width, png.Height));
        string Row(int y) => new(Enumerable.Range(0, 8).Select(x => png.Pixel(x, y).a > 0 ? '#' : '.').ToArray());
        Assert.Equal(new[] { "........", "........", "##..##..", "##..##.." }, Enumerable.Range(0, 4).Select(Row));
    }

    [Fact]
    public void The_map_block_cuts_the_input_where_its_red_is_zero()
    {
        // Every fourth column of the map has no red: whichever block is drawn, one whole column of the input goes.
        var map = KeepAll(4, 4);
        for (int y = 0; y < map.Height; y++)
            for (int x = 1; x < map.Width; x += 4) map.SetPixel(x, y, Cut);
        var tool = Tool(Picture("####", "####", "####", "####"), map);
        Assert.True(tool.StartProcess());

        var gone = Enumerable.Range(0, 16).Where(i => tool.pixelInput[i].a == 0).ToList();
        Assert.Equal(4, gone.Count);
        Assert.Single(gone.Select(i => i % 4).Distinct());
        Assert.All(gone, i => Assert.Equal(new Color32(0, 0, 0, 0), tool.pixelInput[i]));
    }

    [Fact]
    public void A_piece_wider_than_its_cell_leaves_the_next_cell_alone_and_logs_what_it_left_out()
    {
        var tool = Tool(Picture(
            "......",
            "#.....",
            "#.....",
            "#.....",
            "#.....",
            "......",
            "######"), KeepAll(6, 7));
        Assert.True(tool.StartProcess());
        string path = tool.Save()!;

        var png = PngReader.Read(path);
        Assert.Equal((8, 4), (png.Width, png.Height));
        // Cell 1 holds only the upright bar; the bar 6 wide lost its two pixels past the cell.
        Assert.Equal(4, Enumerable.Range(0, 4).SelectMany(y => Enumerable.Range(4, 4).Select(x => png.Pixel(x, y))).Count(p => p.a > 0));
        Assert.Equal(4, Enumerable.Range(0, 4).Count(x => png.Pixel(x, 3).a > 0));
        var lines = _log.Messages();
        Assert.Equal(2, lines.Count(l => l == "avalible: x+ 8 y:4"));
        Assert.Contains("drawX: 04", lines);
        Assert.Contains("drawY: 00", lines);
    }

    [Fact]
    public void A_map_no_block_fits_gives_the_error_and_no_file()
    {
        var small = new Texture(3, 3, "map");
        var tool = Tool(Picture("####", "####"), small);
        Assert.False(tool.StartProcess());
        Assert.Contains("error", _log.Messages());
        Assert.False(Directory.Exists(Path.Combine(Application.DataDirectory, "MainAsset")));
    }
}
