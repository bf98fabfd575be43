using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>Which tile a cell shows: wall faces over open ground, caps elsewhere, pits, nothing outside the room.</summary>
public class RoomTilesTests
{
    private static readonly RoomThemeTiles Tiles = new() { sheet = "T", floor = ["F0", "F1", "F2"], wallFace = "Face", wallCap = "Cap", pit = "Pit" };

    [Fact]
    public void Walls_over_open_ground_show_their_face_and_the_rest_their_cap()
    {
        var room = RoomFileParser.Parse("""
            kind map
            doors 1
            tagNode Test
            grid
             #####
            ##.#~#
            #.@.~#
            ##111#
            """, "rooms/test/Tiles.room");
        Assert.Null(RoomTiles.StateAt(room, Tiles, 0, 0));            // outside the room
        Assert.Equal("Cap", RoomTiles.StateAt(room, Tiles, 1, 0));    // above the wall at (1, 1)
        Assert.Equal("Face", RoomTiles.StateAt(room, Tiles, 2, 0));   // above floor
        Assert.Equal("Face", RoomTiles.StateAt(room, Tiles, 4, 0));   // above a pit
        Assert.Equal("Cap", RoomTiles.StateAt(room, Tiles, 0, 2));    // a side wall over wall
        Assert.Equal("Face", RoomTiles.StateAt(room, Tiles, 3, 1));   // a pillar over floor
        Assert.Equal("Pit", RoomTiles.StateAt(room, Tiles, 4, 1));
        Assert.StartsWith("F", RoomTiles.StateAt(room, Tiles, 2, 3)); // a door gap shows floor under its door
    }

    [Fact]
    public void Floor_variants_are_fixed_by_place_and_the_first_is_the_usual_one()
    {
        var counts = new int[3];
        for (int r = 0; r < 40; r++)
            for (int c = 0; c < 40; c++)
            {
                int v = RoomTiles.FloorVariant(c, r, 3);
                Assert.Equal(v, RoomTiles.FloorVariant(c, r, 3));
                counts[v]++;
            }
        Assert.InRange(counts[0], 1000, 1400);
        Assert.True(counts[1] > 80 && counts[2] > 80, $"variants {string.Join("/", counts)}");
        Assert.Equal(0, RoomTiles.FloorVariant(5, 7, 1));
    }
}
