/*
 * Feeds small JSON and palette texts to ContentLoader and checks both the refusal and the place it
 * reports. Bad input comes in two kinds: values of the wrong sort, listed in Refused, and bytes
 * broken by WithBadByte. The ContentException gives the place through its file, its line and its
 * message, where rows count from zero and lines from one. The last test holds the other side of
 * the rule: nullable members and a leading byte order mark are accepted.
 */
using System.Text;

namespace Engine.Tests.Content;

/// <summary>What the strict content loader refuses, and how it names the place at fault.</summary>
public class ContentLoaderTests
{
    /// <summary>
    /// A valid synth, so that a row embedding it fails only through the field under test.
    /// </summary>
    private const string Synth = """{ "wave": "square", "decay": 0.1 }""";

    /// <summary>A byte that is never valid UTF-8, put where the text has "~".</summary>
    private static byte[] WithBadByte(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // '~' takes one byte in UTF-8, so the swap shifts nothing else. Only the first one is
        // replaced, and a text without one gives index -1 and throws.
        bytes[Array.IndexOf(bytes, (byte)'~')] = 0xFF;
        return bytes;
    }

    /// <summary>
    /// Each case is a label, the JSON and the pieces its message must contain. In the $$ strings a
    /// single brace is plain text and {{Synth}} is filled in.
    /// </summary>
    public static TheoryData<string, string, string[]> Refused => new()
    {
        { "a null row of the sound table", $$"""{ "sounds": [ { "id": 0, "name": "a", "synth": {{Synth}} }, null ] }""", ["row 1, field 'sounds'", "null where a value is required"] },
        { "a null name in the sound table", $$"""{ "sounds": [ { "id": 0, "name": null, "synth": {{Synth}} } ] }""", ["row 0, field 'sounds.name'"] },
        { "an integer in place of a wave name", """{ "sounds": [ { "id": 0, "name": "a", "synth": { "wave": 2 } } ] }""", ["row 0, field 'sounds.synth.wave'"] },
        { "a null step of a music pattern", """{ "patterns": { "verse": { "lead": null } }, "order": [ "verse" ] }""", ["field 'patterns.verse.lead'", "null where a value is required"] },
        { "a null in the order of a track", """{ "patterns": { "verse": { "lead": "C4" } }, "order": [ "verse", null ] }""", ["row 1, field 'order'", "null where a value is required"] },
        { "a null instrument", """{ "instruments": { "lead": null }, "order": [] }""", ["field 'instruments.lead'"] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Nulls_and_numbers_for_names_are_refused_naming_the_file_row_and_field(string what, string json, string[] named)
    {
        _ = what;
        // The word "sounds" in the JSON picks the file name here and, through it, the type to
        // parse into, so a music case must not contain that word.
        string file = json.Contains("sounds") ? "sounds/sounds.json" : "music/hall.json";
        var ex = Assert.Throws<ContentException>(() =>
        {
            if (file.StartsWith("sounds", StringComparison.Ordinal)) ContentLoader.ParseJson<SoundTable>(json, file);
            else ContentLoader.ParseJson<MusicTrack>(json, file);
        });
        Assert.StartsWith(file + ": ", ex.Message);
        foreach (string part in named) Assert.Contains(part, ex.Message);
    }

    [Fact]
    public void Text_that_is_not_valid_utf8_is_refused_naming_the_field_or_the_line()
    {
        var inName = Assert.Throws<ContentException>(() => ContentLoader.ParseJson<SoundTable>(
            WithBadByte($$"""{ "sounds": [ { "id": 0, "name": "ok", "synth": {{Synth}} }, { "id": 1, "name": "b~d", "synth": {{Synth}} } ] }"""), "sounds/sounds.json"));
        Assert.Contains("row 1, field 'sounds.name': the text is not valid UTF-8", inName.Message);

        var inComment = Assert.Throws<ContentException>(() => ContentLoader.ParseJson<SoundTable>(
            WithBadByte("// the table\n// caf~\n{ \"sounds\": [] }"), "sounds/sounds.json"));
        // The bad byte sits in a comment, which belongs to no field, so the line is what locates
        // it.
        Assert.Equal(2, inComment.Line);
        Assert.Contains("not valid UTF-8", inComment.Message);

        var text = Assert.Throws<ContentException>(() => ContentLoader.DecodeText(WithBadByte("# palette\nink 000000\nsk~n ffccaa\n"), "sprites/palette.txt"));
        Assert.Equal(("sprites/palette.txt", 3), (text.File, text.Line));
    }

    [Fact]
    public void Nullable_members_may_be_null_and_a_byte_order_mark_is_no_error()
    {
        var table = ContentLoader.ParseJson<SoundTable>(
            [.. "\uFEFF"u8, .. Encoding.UTF8.GetBytes($$"""{ "sounds": [ { "id": 0, "name": "a", "synth": {{Synth}}, "track": null, "loop": null } ] }""")], "sounds/sounds.json");
        Assert.Null(table.Sounds[0].Track);
        // The mark must not reach the decoded text, or a first word would fail to match.
        Assert.Equal("x", ContentLoader.DecodeText([.. "\uFEFF"u8, (byte)'x'], "t.txt"));
    }
}
