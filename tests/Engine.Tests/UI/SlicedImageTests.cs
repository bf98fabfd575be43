using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Images drawn in nine pieces from a sprite's border: where each piece lands and which pixels it shows.</summary>
public class SlicedImageTests
{
    // An 8×6 picture at (10, 20) of a larger page, kept margins left 2, bottom 1, right 3, top 2: every side differs,
    // so a swapped side or a picture read from the page's corner shows.
    private static readonly Texture Page = new(32, 32, "page");
    private static readonly Sprite Framed = new(Page, new RectF(10, 20, 8, 6), new Vector2(0.5f, 0.5f)) { Border = new Vector4(2, 1, 3, 2) };

    // Source columns and rows (rows from the top of the picture) of the nine pieces.
    private static readonly float[] SourceCols = [0, 2, 5, 8];
    private static readonly float[] SourceRows = [0, 2, 5, 6];

    private static Image Place(UiRig rig, Sprite sprite, Vector2 size, Vector2 at, ImageType type)
    {
        var image = rig.Box("panel", rig.Root, at, size);
        image.Sprite = sprite;
        image.Type = type;
        image.PixelSize = 2f;
        return image;
    }

    private static List<(RectF target, RectF source)> Quads(UiRig rig)
    {
        var list = rig.Canvas.BuildForScreen(new Vector2(1280, 720));
        var quads = new List<(RectF, RectF)>();
        for (int i = 0; i < list.Count; i++)
        {
            Assert.Equal(UiDrawCommandKind.Sprite, list[i].Kind);
            var s = list[i].Sprite;
            Assert.Same(Page, s.Texture);
            var topLeft = s.Position - s.Origin;
            quads.Add((new RectF(topLeft.X, topLeft.Y, s.Size.X, s.Size.Y), new RectF(s.Source.x - 10, s.Source.y - 20, s.Source.width, s.Source.height)));
        }
        return quads;
    }

    public static TheoryData<string, float[], float, float[], float[]> Layouts => new()
    {
        // case, size and centre in canvas units, canvas scale, expected target column and row edges (rows from the top)
        { "at one pixel a unit", [40, 30, 0, 0], 1f, [620, 624, 654, 660], [345, 349, 373, 375] },
        // 1.5 times (a 1080-line window): three target pixels an art pixel; the rectangle's edges fall between pixels.
        { "at one and a half, off the pixel grid", [101, 41, 0.3f, 0.1f], 1.5f, [565, 571, 707, 716], [329, 335, 388, 391] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_corners_keep_their_size_and_the_edges_and_middle_stretch_to_meet_them(string what, float[] placement, float scale, float[] cols, float[] rows)
    {
        using var rig = new UiRig(scale: scale);
        Place(rig, Framed, new Vector2(placement[0], placement[1]), new Vector2(placement[2], placement[3]), ImageType.Sliced);

        var quads = Quads(rig);

        var expected = new List<(RectF, RectF)>();
        for (int j = 2; j >= 0; j--)           // drawn from the bottom row up
            for (int i = 0; i < 3; i++)
                expected.Add((RectF.FromMinMax(new Vector2(cols[i], rows[j]), new Vector2(cols[i + 1], rows[j + 1])),
                    RectF.FromMinMax(new Vector2(SourceCols[i], SourceRows[j]), new Vector2(SourceCols[i + 1], SourceRows[j + 1]))));
        Assert.True(expected.SequenceEqual(quads), $"{what}: {string.Join("; ", quads)}");
    }

    [Fact]
    public void A_rectangle_smaller_than_two_margins_shares_it_between_the_corners_and_draws_no_middle()
    {
        using var rig = new UiRig();
        // 6×4 units against margins of 4 + 6 across and 2 + 4 down: the corners take 2.4 : 3.6 and 1.33 : 2.67.
        Place(rig, Framed, new Vector2(6, 4), Vector2.Zero, ImageType.Sliced);

        var quads = Quads(rig);

        Assert.Equal(
            new[] { new RectF(637, 361, 2, 1), new RectF(639, 361, 4, 1), new RectF(637, 358, 2, 3), new RectF(639, 358, 4, 3) },
            quads.Select(q => q.target));
        Assert.Equal(new RectF(0, 0, 2, 2), quads[2].source);
        Assert.Equal(new RectF(5, 5, 3, 1), quads[1].source);
    }

    [Fact]
    public void A_sprite_without_a_border_draws_sliced_as_it_draws_whole()
    {
        using var rig = new UiRig();
        var plain = new Sprite(Page, new RectF(10, 20, 8, 6), new Vector2(0.5f, 0.5f));
        var image = Place(rig, plain, new Vector2(40, 30), new Vector2(0.5f, 0f), ImageType.Simple);
        var whole = Assert.Single(Quads(rig));

        image.Type = ImageType.Sliced;

        Assert.Equal(whole, Assert.Single(Quads(rig)));
        Assert.Equal((new RectF(620, 345, 40, 30), new RectF(0, 0, 8, 6)), whole);
    }

    [Fact]
    public void Tiled_edges_and_middle_repeat_at_their_own_size_from_the_bottom_left_and_the_last_repeat_is_cut()
    {
        using var rig = new UiRig();
        // 40×28: a middle 30 wide (five repeats of 3 pixels at 2 units) and 22 high (three of 6, then 4 cut from a 6).
        Place(rig, Framed, new Vector2(40, 28), Vector2.Zero, ImageType.Tiled);

        var quads = Quads(rig);

        var middle = quads.Where(q => q.target.x >= 624 && q.target.xMax <= 654 && q.target.y >= 350 && q.target.yMax <= 372).ToList();
        Assert.Equal(20, middle.Count);
        Assert.All(middle, q => Assert.Equal(6, q.target.width));
        Assert.Equal(new[] { 366f, 360f, 354f, 350f }, middle.Where(q => q.target.x == 624).Select(q => q.target.y));
        var cut = middle.Single(q => q.target.x == 624 && q.target.y == 350);
        Assert.Equal((4f, new RectF(2, 3, 3, 2)), (cut.target.height, cut.source));
        var bottomEdge = quads.Where(q => q.target.y == 372).ToList();
        Assert.Equal(new[] { 620f, 624f, 630f, 636f, 642f, 648f, 654f }, bottomEdge.Select(q => q.target.x));
        Assert.All(bottomEdge.Skip(1).SkipLast(1), q => Assert.Equal(new RectF(2, 5, 3, 1), q.source));
        // Corners, five repeats on each long edge, four on each short one and twenty in the middle: nothing else.
        Assert.Equal(4 + 5 * 2 + 4 * 2 + 20, quads.Count);
        // The pieces cover the rectangle exactly: no gaps, no overlaps.
        Assert.Equal(40f * 28f, quads.Sum(q => q.target.width * q.target.height));
    }

    [Fact]
    public void A_tiled_part_that_would_need_too_many_repeats_is_stretched()
    {
        using var rig = new UiRig();
        var dotted = new Sprite(Page, new RectF(10, 20, 3, 3), new Vector2(0.5f, 0.5f)) { Border = new Vector4(1, 1, 1, 1) };
        var image = Place(rig, dotted, new Vector2(1200, 700), Vector2.Zero, ImageType.Tiled);
        image.PixelSize = 1f;

        var quads = Quads(rig);

        Assert.Contains(quads, q => q.source == new RectF(1, 1, 1, 1) && q.target.width == 1198 && q.target.height == 698);
        Assert.True(quads.Count <= 4 + 4 * Image.MaxTiles, $"{quads.Count} pieces");
    }

    [Fact]
    public void An_animator_shows_its_frames_on_an_image_and_native_size_counts_pixel_size()
    {
        using var rig = new UiRig();
        var frames = Enumerable.Range(0, 3).Select(i => new Sprite(Page, new RectF(i * 6, 0, 6, 4 + i), new Vector2(0.5f, 0.5f), name: $"break#{i}")).ToArray();
        var controller = new AnimatorController("locker");
        controller.AddState("Idle", frames[..1], 10f);
        controller.AddState("LockerBreakImage", frames, 10f, loop: false);
        var image = rig.Box("locker", rig.Root, Vector2.Zero, new Vector2(12, 8));
        image.PixelSize = 2f;
        var animator = image.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        rig.Step();
        Assert.Equal("break#0", image.Sprite!.Name);

        animator.Play("LockerBreakImage");
        rig.Test.Step(5, 0.05f);
        Assert.Equal("break#2", image.Sprite!.Name);

        image.SetNativeSize();
        Assert.Equal(new Vector2(12, 12), image.RectTransform.Rect.Size);
    }
}
