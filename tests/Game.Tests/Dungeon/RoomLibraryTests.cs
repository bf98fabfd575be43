/*
 * Writes small room trees into a temporary content directory and loads them through RoomLibrary.
 * The constructor points the static Application.ContentDirectory at that directory and Dispose
 * puts the old value back, so the tests depend on nothing in the real content. Write and Theme
 * make the files, with room texts from RoomFileParserTests.Square. Strict loads are expected to
 * throw on the first error, lenient ones to log it and carry on.
 */
using Engine;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>Reading content/rooms as a whole: bands and the folders they include, unique names, lenient and strict loads.</summary>
public class RoomLibraryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the old directory
    /// before it is replaced.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;
    private readonly string _content = Directory.CreateTempSubdirectory("rooms-test-").FullName;

    public RoomLibraryTests() => Application.ContentDirectory = _content;

    public void Dispose()
    {
        // Restored before the delete, so the static does not point at a missing directory even if
        // deleting throws.
        Application.ContentDirectory = _previous;
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Creates the folders on the way, so a test can write its files in any order.
    /// </summary>
    private void Write(string relative, string text)
    {
        string path = Path.Combine(_content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double ones insert a value:
    /// Theme(1, "common") gives biome 1 and include ["common"], and no folders give an empty list.
    /// </summary>
    private static string Theme(int biome, params string[] include) =>
        $$"""{ "name": "band {{biome}}", "biome": {{biome}}, "include": [{{string.Join(", ", include.Select(i => $"\"{i}\""))}}] }""";

    /// <summary>
    /// A theme.json makes a folder a band. The common folder has none, so its Hall shows up through
    /// the band that includes it, and hub's Yard belongs to no band but can still be fetched by
    /// name.
    /// </summary>
    [Fact]
    public void A_band_holds_its_own_rooms_and_those_of_the_folders_it_includes()
    {
        Write("rooms/common/Hall.room", RoomFileParserTests.Square([0, 1, 2, 3]));
        Write("rooms/second/Nook.room", RoomFileParserTests.Square([2]));
        Write("rooms/first/Cell.room", RoomFileParserTests.Square([0]));
        Write("rooms/second/theme.json", Theme(1, "common"));
        Write("rooms/first/theme.json", Theme(0));
        Write("rooms/hub/Yard.room", RoomFileParserTests.Square([]));

        var library = RoomLibrary.Load(strict: true);
        Assert.Equal(["first", "second"], library.Bands.Select(b => b.Folder));
        Assert.Equal(["Cell"], library.Band(0)!.Rooms.Select(r => r.Name));
        Assert.Equal(["Hall", "Nook"], library.Band(1)!.Rooms.Select(r => r.Name));
        Assert.Equal("hub", library.Get("Yard").Folder);
        Assert.Null(library.Band(2));
    }

    /// <summary>
    /// Covers the three outcomes of LookOf: the folder's own map.json, the theme of the band that
    /// includes the room's folder, and null for a folder with neither.
    /// </summary>
    [Fact]
    public void A_map_folder_s_look_draws_its_maps_and_a_band_s_rooms_keep_their_theme()
    {
        Write("rooms/first/theme.json", Theme(0, "common"));
        Write("rooms/common/Hall.room", RoomFileParserTests.Square([0, 1, 2, 3]));
        Write("rooms/hub/map.json", """{ "name": "the prison", "darkness": "#222034" }""");
        Write("rooms/hub/Yard.room", RoomFileParserTests.Square([]));
        Write("rooms/loose/Nook.room", RoomFileParserTests.Square([2]));

        var library = RoomLibrary.Load(strict: true);
        Assert.Equal(["hub"], library.MapLooks.Keys);
        Assert.Equal("the prison", library.LookOf(library.Get("Yard"))!.name);
        Assert.Same(library.Band(0)!.Theme, library.LookOf(library.Get("Hall")));
        Assert.Null(library.LookOf(library.Get("Nook")));
        Assert.DoesNotContain(library.Bands, b => b.Folder == "hub");
    }

    /// <summary>
    /// The first case puts a map look beside a theme, the second has a field the format does not
    /// know. A strict load throws; a lenient one logs a single error and keeps no look.
    /// </summary>
    [Theory]
    [InlineData("rooms/first/map.json", """{ "name": "twice" }""", "rooms/first/map.json: first is a band; its rooms take their look from its theme.json")]
    [InlineData("rooms/hub/map.json", """{ "name": "the prison", "colour": "#000000" }""", "rooms/hub/map.json: ")]
    public void A_map_look_in_a_band_or_with_an_unknown_field_is_an_error(string file, string text, string message)
    {
        Write("rooms/first/theme.json", Theme(0));
        Write(file, text);
        var ex = Assert.Throws<ContentException>(() => RoomLibrary.Load(strict: true));
        Assert.StartsWith(message, ex.Message);
        using var log = new LogCapture();
        Assert.Empty(RoomLibrary.Load(strict: false).MapLooks);
        Assert.Single(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void A_bad_room_is_logged_and_left_out_of_a_lenient_load_and_throws_in_a_strict_one()
    {
        Write("rooms/first/theme.json", Theme(0));
        Write("rooms/first/Good.room", RoomFileParserTests.Square([0]));
        Write("rooms/first/Bad.room", "kind fight\ndoors 0\ntagNode Dungeon\ngrid\n#0#\n#x#\n###");

        using var log = new LogCapture();
        var library = RoomLibrary.Load(strict: false);
        Assert.Equal(["Good"], library.Rooms.Select(r => r.Name));
        // The error is kept in the library as well as logged, with file and line, and Good.room
        // still loads.
        var error = Assert.Single(library.Errors);
        Assert.Equal(("rooms/first/Bad.room", 6), (error.File, error.Line));
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("rooms/first/Bad.room: line 6: column 2: 'x'"));
        Assert.Throws<ContentException>(() => RoomLibrary.Load(strict: true));
    }

    /// <summary>
    /// Folder a is read before b, so the file in b is reported as the duplicate and a as the
    /// holder. The whole message is compared, so rewording it means changing these rows.
    /// </summary>
    [Theory]
    [InlineData("rooms/b/Hall.room", "rooms/b/Hall.room: a room named 'Hall' is already read from rooms/a/Hall.room; room names are unique")]
    [InlineData("rooms/b/theme.json", "rooms/b/theme.json: biome 0 is already the band of a")]
    public void Names_and_biomes_are_unique_across_folders(string second, string message)
    {
        Write("rooms/a/theme.json", Theme(0));
        Write("rooms/a/Hall.room", RoomFileParserTests.Square([0]));
        Write(second, second.EndsWith(".json") ? Theme(0) : RoomFileParserTests.Square([1]));
        var ex = Assert.Throws<ContentException>(() => RoomLibrary.Load(strict: true));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void A_theme_that_includes_a_missing_folder_is_an_error()
    {
        // The folder name is misspelt on purpose; the error must name the theme file and its
        // field, since that is where the mistake is corrected.
        Write("rooms/a/theme.json", Theme(0, "shraed"));
        var ex = Assert.Throws<ContentException>(() => RoomLibrary.Load(strict: true));
        Assert.Equal("rooms/a/theme.json: field 'include': no folder 'shraed' under rooms", ex.Message);
    }
}
