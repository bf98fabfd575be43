/*
 * Follows the authored loot from its content tables to the templates built from them: breakables
 * per floor band, effect units and sounds, pedestals, and the room markers that place things. Each
 * test runs inside its own GameTestRuntime, which Dispose tears down. Tables are read first and
 * then compared with templates or with each other, so a number changed in only one place shows up
 * as a mismatch.
 */
using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Items;
using MapGenerate;

namespace Game.Tests.Content;

/// <summary>
/// The world's loot as authored: the breakables of each floor band, the pedestals and the holder, the effect units
/// and sounds of the world items, and the rooms that place them.
/// </summary>
public class LootContentTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The names are one string joined in row order, so reordering a band's rows in the theme fails
    /// the test even when the set is unchanged. The sounds are distinct and sorted, so two
    /// breakables sharing one sound add it once.
    /// </summary>
    [Theory]
    // the band, its breakables, the break sounds they use
    [InlineData("cells", "crate barrel slop bucket", "29")]
    [InlineData("crypt", "clay pot funeral urn bone pile", "30 31")]
    [InlineData("forge", "coal sack powder keg slag block", "29 31")]
    public void Each_band_has_three_breakables_one_vanishing_in_dust_and_two_bursting_into_three_to_five_pieces(string band, string names, string sounds)
    {
        var theme = FloorBands.Library.Bands.Single(b => b.Folder == band).Theme;
        var rows = theme.objects["Breakable"];
        Assert.Equal(names, string.Join(" ", rows.Select(r => r.breakable)));
        Assert.All(rows, r => Assert.True(r.solid, $"{r.name} does not stop walkers"));
        var kinds = rows.Select(r => BreakableTable.Shipped.Of(r.breakable)!).ToList();
        Assert.Equal(sounds, string.Join(" ", kinds.Select(k => k.breakSound).Distinct().Order()));
        // An empty piece list is what marks a breakable that vanishes in dust. With three rows per
        // band, one such kind leaves two that burst.
        Assert.Single(kinds, k => k.pieces.Count == 0);
        Assert.All(kinds.Where(k => k.pieces.Count > 0), k => Assert.InRange(k.pieces.Count, 3, 5));

        foreach (var kind in kinds)
        {
            Assert.InRange(kind.hitPoints, 1, 5);
            var sheet = SpriteSheets.Get(kind.sheet);
            // The sheet needs the idle state plus the state named by each piece.
            sheet.RequireStates(kind.pieces.Select(p => p.state).Prepend(BreakableTemplates.IdleState).ToArray());
            var template = BreakableTemplates.Template(kind.name)!;
            Assert.Equal("wall", template.Tag);
            Assert.False(template.GetComponent<BoxCollider2D>()!.IsTrigger);
            var body = template.GetComponent<Object_Behavior>()!;
            // The template must carry the hit points and break sound of its table row.
            Assert.Equal((kind.hitPoints, kind.breakSound), (body.MaxHeath, body.breakSound));
            // A dust kind names its effect in disableEff, while a bursting kind has one child per
            // piece under the body's piece object.
            if (kind.pieces.Count == 0) Assert.InRange(body.disableEff, 189, 191);
            else Assert.Equal(kind.pieces.Count, body.piece!.ChildCount);
        }
    }

    [Fact]
    public void The_world_item_units_and_sounds_each_have_one_row_in_their_ranges()
    {
        var units = ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units;
        // Range takes a start and a count, so this covers 185 to 191, including the three dust
        // units checked next.
        foreach (int id in Enumerable.Range(185, 7)) Assert.Single(units, u => u.id == id);
        var dust = BreakableTable.Shipped.breakables.Where(k => k.pieces.Count == 0).Select(k => k.dust).Order();
        // An exact sequence: over all bands there are three dust kinds, and no two share a unit.
        Assert.Equal([189, 190, 191], dust);

        var sounds = ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable).Sounds;
        foreach (int id in new[] { Chest.LockBurstSound, ItemMonoSell.PaySound, ItemCursed.CurseSound, ItemMonoSell.FreeSound })
        {
            Assert.InRange(id, 108, 111);
            Assert.Single(sounds, s => s.Id == id);
        }
    }

    [Fact]
    public void The_holder_and_every_pedestal_are_found_by_the_pick_up_control_and_no_pedestal_shows_money_or_the_ammunition_box()
    {
        var registry = EffectTemplates.Registry();
        ChestContentTests.Interactive(registry[ItemManager.NullItemUnitId]!.GameObject);
        // The catalogue is filled and updated before GetItem and GetRandItemForSell are called, as
        // both are static and are handed no catalogue.
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        ItemCatalogue.Fill(catalogue);
        ItemManager.UpdateFromAsset(DataList.singleton);
        foreach (int id in new[] { PedestalTemplates.CoinPedestalUnit, PedestalTemplates.GemPedestalUnit, PedestalTemplates.CursedAltarUnit })
        {
            var plinth = registry[id]!.GameObject;
            ChestContentTests.Interactive(plinth);
            var pedestal = plinth.GetComponentInChildren<ItemMonoSell>(includeInactive: true)!;
            // Holds in both directions: the altar must be an ItemCursed, and the coin and gem
            // pedestals must not be.
            Assert.Equal(id == PedestalTemplates.CursedAltarUnit, pedestal is ItemCursed);
            Assert.NotNull(pedestal.textValue);
            Assert.NotNull(pedestal.GetComponent<multiplay.NetID>());
            // A value of -1 means no fixed item, so there is nothing to look up. Otherwise an
            // unknown id fails too, because a property pattern does not match null.
            if (pedestal.spawnSpecificItem != -1)
                Assert.True(ItemManager.GetItem(pedestal.spawnSpecificItem) is { type: not ItemType.Money, id: not MyBag.AmmoBoxId });
        }
        // Covers rarities 0 to 3; a rarity with nothing to sell yields null and fails the pattern.
        for (int rarity = 0; rarity < 4; rarity++)
            Assert.True(ItemManager.GetRandItemForSell((RareType)rarity) is { type: not ItemType.Money }, $"no sale item of rarity {(RareType)rarity}");
    }

    [Fact]
    public void Every_fight_room_holds_about_two_breakables_and_every_band_s_vault_may_hold_the_prize_chest()
    {
        foreach (var band in FloorBands.Library.Bands)
        {
            foreach (var room in band.Rooms.Where(r => r.Kind == RoomKind.Fight))
            {
                // Counts placed markers with the Breakable tag, not the objects later spawned
                // there.
                int breakables = room.Points.Count(p => p.Marker is { Kind: RoomMarkerKind.Deco, DecoTag: "Breakable" });
                Assert.True(breakables is >= 1 and <= 3, $"{room.File}: {breakables} breakables");
            }
            // One matching Prize row is enough; other rows may hold something else.
            Assert.Contains(band.Theme.objects["Prize"], o => o.chest == BandAssets.VaultChest);
        }
    }
}
