using Engine;

namespace Engine.Tests.Sprites;

/// <summary>A four-colour palette and small sheets for the sprite tests.</summary>
internal static class SheetFixtures
{
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Red = new(200, 0, 0, 255);
    public static readonly Color32 Blue = new(0, 0, 200, 255);
    public static readonly Color32 White = new(255, 255, 255, 255);

    public static Palette Colors { get; } = Palette.Parse("k 000000 black\nr c80000 red\nh 0000c8 blue\nw ffffff white\n", "test/palette.txt");

    /// <summary>A 3×2 sheet: "Idle" with two frames, "Walk" reusing them in another order, one of its own and one of its own again, a blue variant.</summary>
    public const string Good = """
        # a tiny figure
        size 3 2
        pivot 1 0   # bottom middle
        state Idle 4 loop
        frame
        krk
        .r.
        frame
        kwk
        .r.
        state Walk 8 once
        frames Idle 1 0
        frame
        rrr
        k.k
        frames Walk 1
        variant Cold swap r>h
        """;

    public static SheetDefinition Parse(string text, string file = "sprites/test.sheet") => SheetParser.Parse(text, file, Colors);
}
