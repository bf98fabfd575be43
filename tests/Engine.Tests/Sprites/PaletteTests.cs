/*
 * Covers reading a palette from text and two pixel operations, PaletteSwap and PixelTint.
 * Palette.Parse takes the text and a file name, and bad text comes out as a ContentException with
 * a line number. Both operations write into the array passed to Apply, so the tests compare that
 * same array afterwards.
 */
using Engine;
using static Engine.Tests.Sprites.SheetFixtures;

namespace Engine.Tests.Sprites;

public class PaletteTests
{
    [Fact]
    public void Palette_file_gives_letters_colours_and_names_with_dot_as_transparent()
    {
        var p = Palette.Parse("# comment\nk 000000 black\n\nV 76428a deep violet  # trailing note\n", "sprites/palette.txt");
        Assert.Equal(2, p.Count);
        Assert.Equal(new PaletteEntry('V', new Color32(0x76, 0x42, 0x8a, 255), "deep violet"), p.Entries[1]);
        // The dot resolves to a colour without being in the text or in the count of 2.
        Assert.True(p.TryGetColor('.', out var clear) && clear.a == 0);
        // Letters are case-sensitive: 'V' is defined, 'v' is not.
        Assert.False(p.TryGetColor('v', out _));
        Assert.True(p.TryGetLetter(new Color32(0x76, 0x42, 0x8a, 255), out char letter) && letter == 'V');
    }

    [Theory]
    [InlineData("k 000000\nk ffffff\n", 2, "letter 'k' is already defined on line 1")]
    [InlineData("kk 000000\n", 1, "\"kk\" is not a palette letter")]
    [InlineData(". 000000\n", 1, "\".\" is not a palette letter")]
    [InlineData("k 00000g\n", 1, "\"00000g\" is not a colour")]
    [InlineData("k\n", 1, "expected a letter and a colour")]
    public void Bad_palette_line_is_an_error_naming_the_line(string text, int line, string fragment)
    {
        var ex = Assert.Throws<ContentException>(() => Palette.Parse(text, "sprites/palette.txt"));
        Assert.Equal(line, ex.Line);
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void Swap_replaces_only_the_named_colours_and_leaves_empty_pixels_empty()
    {
        var swap = PaletteSwap.FromLetters(Colors, "r>h h>r");
        // The last pixel has the red of 'r' but alpha 0, so it does not match and keeps its bytes.
        Color32[] pixels = [Red, Blue, Black, default, new Color32(200, 0, 0, 0)];
        swap.Apply(pixels);
        // Both directions at once: a chain would turn red back into red.
        Assert.Equal(new[] { Blue, Red, Black, default, new Color32(200, 0, 0, 0) }, pixels);
    }

    [Theory]
    [InlineData(0f, 200, 100, 50)]
    [InlineData(1f, 100, 100, 0)]
    [InlineData(0.5f, 150, 100, 25)]
    public void Tint_multiplies_opaque_pixels_by_the_colour_to_the_amount(float amount, int r, int g, int b)
    {
        Color32[] pixels = [new(200, 100, 50, 255), default];
        // At amount 0.5, full tint would take red to about 200 × 128 / 255 = 100, and halfway
        // there is 150; green times 255 / 255 stays 100; blue heads for 0 and stops at 25.
        new PixelTint(new Color32(128, 255, 0, 255), amount).Apply(pixels);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), pixels[0]);
        Assert.Equal(default, pixels[1]);
    }
}
