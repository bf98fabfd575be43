/*
 * Checks that the shipped floor bands hold everything a generated floor asks of them. Numbers come
 * from the rows of BiomeTable, while rooms, monsters, bosses and decorations come from FloorBands,
 * and the two are tied together by the biome index. Indexes 0 to 2 are the run's bands, each
 * tested through the Biomes data; index 3 is the training grounds, which has looser rules and a
 * test of its own. All of it is read-only, so a failure points at content or at the code that
 * loads it.
 */
using Game.Core;
using Game.Dungeon;
using MapGenerate;

namespace Game.Tests.Content;

/// <summary>The floor bands of content/dungeon/biomes.json as the floors use them: their numbers, their rooms, their tables and tags.</summary>
public class BiomeContentTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    public static TheoryData<int> Biomes => new() { 0, 1, 2 };

    [Fact]
    public void There_is_a_band_for_each_third_of_the_run_in_order_and_then_the_training_grounds()
    {
        var table = Engine.ContentLoader.LoadJson<BiomeTable>(BiomeTable.AssetPath);
        Assert.Equal(4, table.biomes.Count);
        // A row's position must equal the biome number in its band's theme. Single also fails the
        // test when no band, or more than one, has the row's folder.
        for (int i = 0; i < 3; i++)
            Assert.Equal(i, FloorBands.Library.Bands.Single(b => b.Folder == table.biomes[i].band).Theme.biome);
        Assert.Equal(3, FloorBands.TutorialBiome);
        Assert.Contains(table.biomes[FloorBands.TutorialBiome].band, FloorBands.Library.MapLooks.Keys);
    }

    [Fact]
    public void The_training_grounds_fight_one_easy_wave()
    {
        var row = BiomeTable.Shipped.Of(FloorBands.TutorialBiome)!;
        // The upper bounds for waves and monsters are exclusive: 1 and 2 mean exactly one wave,
        // and the largest monster count is MonsterNumMax - 1.
        Assert.Equal((1, 2), (row.minWave, row.maxWave));
        Assert.InRange(row.MonsterNumMax - 1, row.monsterNumMin, 3);
        var band = FloorBands.MapDatas[FloorBands.TutorialBiome].platform;
        foreach (string difficulty in MonsterTables.Difficulties)
            Assert.NotEmpty(band.WaveMonster.getOb(difficulty + "_0").ObjectList);
    }

    [Theory]
    [MemberData(nameof(Biomes))]
    public void A_bands_numbers_keep_its_floors_playable(int biome)
    {
        var row = BiomeTable.Shipped.Of(biome)!;
        Assert.InRange(row.monsterNumMin, 3, row.MonsterNumMax - 1);
        // Again an exclusive bound, so MonsterNumMax itself may be 6 to 8 and maxWave 4 or 5. The
        // room limits below are compared without the minus one, as maxRoom is inclusive.
        Assert.InRange(row.MonsterNumMax - 1, 5, 7);
        Assert.InRange(row.minWave, 2, row.maxWave - 1);
        Assert.InRange(row.maxWave - 1, 3, 4);
        Assert.InRange(row.minRoom, 2, row.maxRoom);
        Assert.InRange(row.maxRoom, row.minRoom, 9); // a co-op peer's 20-cell grid holds the layout
        Assert.Equal([0f, 0f], row.offset);
        Assert.All(row.otherRooms, o =>
        {
            Assert.InRange(o.rate, 0f, 1f);
            Assert.DoesNotContain('.', o.tag);
        });
        Assert.Equal(row.otherRooms.Count, row.otherRooms.Select(o => o.tag).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Biomes))]
    public void A_band_has_every_room_a_floor_of_it_asks_for(int biome)
    {
        var band = FloorBands.MapDatas[biome].platform;
        Assert.Equal([0, 1, 2, 3], band.startNode!.GetAvalibleDoorIndex);
        Assert.Equal([0, 1, 2, 3], band.endNode!.GetAvalibleDoorIndex);
        // Walks each non-empty combination of four sides, with bit s standing for side s: 5 is
        // binary 0101 and asks for a room with doors on exactly sides 0 and 2. SequenceEqual also
        // needs the indexes in ascending order.
        for (int set = 1; set < 16; set++)
        {
            int[] sides = Enumerable.Range(0, 4).Where(s => (set & (1 << s)) != 0).ToArray();
            Assert.Contains(band.platfomBlueprints.ObjectList, e => e.Object.GetAvalibleDoorIndex.SequenceEqual(sides));
        }
        Assert.All(band.otherRooms, o => Assert.NotEmpty(o.plats.ObjectList));
        var every = band.platfomBlueprints.ObjectList.Select(e => e.Object).Append(band.startNode).Append(band.endNode)
            .Concat(band.otherRooms.SelectMany(o => o.plats.ObjectList.Select(e => e.Object)));
        // A null entry in doors is left out of the check; the doors that exist must start closed.
        Assert.All(every, room => Assert.All(room.doors.Where(d => d is not null), d => Assert.False(d!.IsOpen, $"{room.roomName}: a door starts open")));
    }

    [Theory]
    [MemberData(nameof(Biomes))]
    public void Every_tag_a_floor_of_the_band_looks_up_has_entries(int biome)
    {
        var band = FloorBands.MapDatas[biome].platform;
        foreach (var tag in new[] { "BossRoom", "BossDeco", "Prize" }) Assert.NotEmpty(band.GameOb.getOb(tag).ObjectList);
        var rooms = FloorBands.AssetsOf(biome)!.Band.Rooms;
        foreach (var marker in rooms.SelectMany(r => r.Markers).Where(m => m.Kind == RoomMarkerKind.Deco))
        {
            // An empty tag means the marker asks for nothing from that table, so it is skipped.
            if (marker.DecoTag.Length > 0) Assert.NotEmpty(band.GameOb.getOb(marker.DecoTag).ObjectList);
            if (marker.SpriteTag.Length > 0) Assert.NotEmpty(band.sprite.getOb(marker.SpriteTag).ObjectList);
        }
    }

    [Theory]
    [MemberData(nameof(Biomes))]
    public void A_band_has_wave_and_boss_tables_for_every_difficulty_a_save_can_hold(int biome)
    {
        var band = FloorBands.MapDatas[biome].platform;
        var row = BiomeTable.Shipped.Of(biome)!;
        foreach (string difficulty in Enum.GetNames<PlatManager.HardMode>())
        {
            foreach (string room in new[] { "_0", "_1" })
            {
                // Wave tables are keyed by difficulty name plus "_0" or "_1", so a new HardMode
                // value needs both tables and a boss entry in each band.
                var groups = band.WaveMonster.getOb(difficulty + room);
                Assert.NotEmpty(groups.ObjectList);
                Assert.All(groups.ObjectList, g => Assert.NotEmpty(g.Object.ObjectList));
                Assert.All(groups.ObjectList.SelectMany(g => g.Object.ObjectList), u => Assert.InRange(u.Object.UnitId, 124, 159));
            }
            Assert.Contains(band.Boss.ObjectList, b => b.Tag == difficulty);
        }
        Assert.All(band.Boss.ObjectList, b => Assert.InRange(b.Object.UnitId, 170, 184));
        // A band uses KindsPerBand consecutive ids from firstKind, so the latest start is the one
        // whose last id is still 159. Bosses follow the same sum: a block of 4, for instance,
        // could start no later than 184 - 4 + 1 = 181.
        Assert.InRange(row.firstKind, 124, 159 - MonsterTables.KindsPerBand + 1);
        Assert.InRange(row.firstBoss, 170, 184 - MonsterTables.BossesPerBand + 1);
    }
}
