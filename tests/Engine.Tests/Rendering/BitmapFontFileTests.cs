/*
 * Writes a generated gzip font to a temporary folder, whole or cut at a chosen length, and checks
 * whether loading it succeeds or throws.
 */
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Rendering;

/// <summary>A font file that is missing, empty or cut is an error, never a font of boxes.</summary>
public class BitmapFontFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("font-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A small compressed font: 300 glyphs, enough that a cut file still holds whole lines.</summary>
    private static byte[] Font()
    {
        var text = new StringBuilder();
        for (int cp = 0x20; cp < 0x20 + 300; cp++) text.Append($"{cp:X4}:{new string('0', 12)}{cp:X4}{new string('F', 16)}\n");
        var gz = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, since closing writes the last
        // block and the trailer; leaveOpen keeps the memory stream usable.
        using (var z = new GZipStream(gz, CompressionLevel.Optimal, leaveOpen: true)) z.Write(Encoding.ASCII.GetBytes(text.ToString()));
        return gz.ToArray();
    }

    public static TheoryData<string, int> Faults => new()
    {
        { "empty", 0 },
        { "cut in the header", 5 },
        { "cut in the middle", -2 },
        { "cut in the trailer", -1 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_empty_or_cut_font_file_is_refused(string fault, int keep)
    {
        byte[] whole = Font();
        // Negative values are markers for lengths that depend on the compressed size. Dropping 3
        // bytes cuts into gzip's 8-byte trailer, so the compressed data itself is complete and
        // just the check at the end can reveal the cut.
        int length = keep switch { -2 => whole.Length / 2, -1 => whole.Length - 3, _ => keep };
        string path = Path.Combine(_dir, "font.hex.gz");
        File.WriteAllBytes(path, whole[..length]);

        var ex = Assert.ThrowsAny<Exception>(() => BitmapFont.Load(path));

        Assert.True(ex is InvalidDataException or FormatException, $"{fault}: {ex.GetType().Name}: {ex.Message}");
    }

    [Fact]
    public void A_whole_font_loads_and_a_missing_one_is_an_error()
    {
        string path = Path.Combine(_dir, "font.hex.gz");
        File.WriteAllBytes(path, Font());
        Assert.Equal(300, BitmapFont.Load(path).GlyphCount);
        Assert.Throws<FileNotFoundException>(() => BitmapFont.Load(Path.Combine(_dir, "none.hex.gz")));
    }
}
