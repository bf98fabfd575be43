using System.Numerics;
using Engine;
using Game.Dungeon;
using Game.Items;
using MapGenerate;

namespace Game.Tests.Items;

/// <summary>The loot the dungeon's rooms put out: breakables in fight rooms, pedestals in shops and offer rooms, the vault's chest.</summary>
public class RoomLootTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A copy of a room of the first band, shown, with a floor controller on floor 1, after its points have done their work.</summary>
    private GameObject ShownRoom(string name)
    {
        var floor = new GameObject("floor").AddComponent<PlatManager>();
        floor.generateOnStart = false;
        floor.mapData = FloorBands.MapDatas;
        PlatManager.Level = 1;
        var room = GameObject.Instantiate(FloorBands.AssetsOf(0)!.Room(name).GameObject, Vector3.Zero, Quaternion.Identity);
        room.SetActive(true);
        _t.StepSeconds(1.3f);
        return room;
    }

    [Fact]
    public void A_fight_room_puts_out_its_band_s_breakables_and_a_shop_its_priced_pedestals()
    {
        new LootWorld(_t);
        var fight = ShownRoom("Storeroom");
        var breakables = fight.GetComponentsInChildren<Object_Behavior>();
        Assert.Equal(2, breakables.Length);
        var names = FloorBands.Library.Band(0)!.Theme.objects["Breakable"].Select(o => o.breakable).ToList();
        Assert.All(breakables, b => Assert.Contains(b.Name.Replace("(Clone)", ""), names));

        var shop = ShownRoom("MerchantRound");
        var pedestals = shop.GetComponentsInChildren<ItemMonoSell>();
        // Its five pedestal points, and the merchant's three slots on the podium.
        Assert.Equal(5, shop.GetComponentsInChildren<PedestalPoint>().Count(p => p.pedestal.Exists()));
        Assert.Equal(8, pedestals.Length);
        Assert.All(pedestals, p =>
        {
            Assert.IsNotType<ItemCursed>(p);
            Assert.NotNull(p.item);
            Assert.NotEqual("", p.textValue!.Text);
        });
    }

    [Theory]
    // the scene, the marker's kind, the pedestal unit put there
    [InlineData("Dung1", nameof(ItemMonoSell), PedestalTemplates.CoinPedestalUnit)]
    [InlineData("Prison", nameof(ItemMonoSell), PedestalTemplates.GemPedestalUnit)]
    [InlineData("Dung1", nameof(ItemCursed), PedestalTemplates.CursedAltarUnit)]
    public void A_pedestal_marker_puts_the_coin_plinth_in_the_dungeon_the_gem_plinth_in_the_hub_and_the_altar_for_a_curse(string scene, string kind, int unit)
    {
        new LootWorld(_t, scene);
        var point = new GameObject("point").AddComponent<PedestalPoint>();
        point.kind = kind;
        _t.Step();

        Assert.Equal(unit, point.pedestal!.GetComponent<Game.Core.UnitID>()!.UnitId);
        Assert.Same(point.Transform, point.pedestal.Transform.Parent);
    }

    [Fact]
    public void A_vault_s_prize_point_may_raise_the_chest_that_rolls_its_own_level()
    {
        new LootWorld(_t);
        var chests = new List<Chest>();
        for (int i = 0; i < 30 && chests.Count == 0; i++) chests.AddRange(ShownRoom("VaultGate").GetComponentsInChildren<Chest>());

        Assert.NotEmpty(chests);
        Assert.All(chests, c => Assert.True(c.ChestDung && c.randLock));
    }
}
