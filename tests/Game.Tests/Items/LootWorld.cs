using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using static Game.Tests.Items.ItemFixture;

namespace Game.Tests.Items;

/// <summary>
/// The world of the loot: an active scene of the given name (so pedestals know where they sell), the shipped effect
/// registry, a catalogue of one spawnable item per rarity (10 to 13) beside the chests' fixed ids, the two shop
/// discounts, a gun and a sword, a bag, the messages, and the local hero with its weapon hand.
/// </summary>
public sealed class LootWorld
{
    public const int Common = 10, Rare = 11, Epic = 12, Legendary = 13;
    public const int BigPotion = 650, Tonic = 651, Elixir = 652, ChestKey = 653, Coin = 777, Stone = 778, AmmoBox = 779;
    public const int Coupon = 153, Purse = 154, Gun = 300, Sword = 320;

    /// <summary>The random items a chest or a pedestal may draw, by rarity.</summary>
    public static readonly int[] Randoms = [Common, Rare, Epic, Legendary];

    public readonly ItemFixture Items;
    public readonly ControllPlayer Hero;
    public readonly PlayerAttack Hand;

    public LootWorld(GameTestRuntime t, string scene = "Dung1")
    {
        t.Runtime.Scenes.Register(scene, _ => { });
        t.Runtime.Scenes.LoadImmediately(scene);
        Items = new ItemFixture(
            Row(Common, nameof(PassiveItem), RareType.Common, spawnable: true), Row(Rare, nameof(PassiveItem), RareType.Rare, spawnable: true),
            Row(Epic, nameof(PassiveItem), RareType.Epic, spawnable: true), Row(Legendary, nameof(PassiveItem), RareType.Legendary, spawnable: true),
            Row(BigPotion, "HeathPotion", RareType.Rare), Row(Tonic, "HeathPotion"), Row(Elixir, "HeathPotion", RareType.Rare),
            Row(ChestKey, nameof(MaterialItem)), Row(Coin, nameof(MoneyItem)), Row(Stone, nameof(MoneyItem)), Row(AmmoBox, nameof(ItemPref)),
            Row(Coupon, nameof(PassiveItem), RareType.Rare), Row(Purse, nameof(PassiveItem), RareType.Epic),
            ItemFixture.Gun(Gun), ItemFixture.Sword(Sword));
        AnnounceLayer.Build();
        (Hero, Hand) = Items.MakeHero();
    }

    /// <summary>The hero stands by the holder: the pick-up control would use it.</summary>
    public void Touch(ItemMono holder) => Hero.myCollision = holder.GetComponent<Collider2D>();

    /// <summary>Puts weapon <paramref name="id"/> in the hero's hand; a gun with that reserve.</summary>
    public void InHand(int id, int reserve = 0)
    {
        var weapon = ItemManager.GetNewItem(id, false, true)!.weapon!;
        if (weapon.gun is { } gun) gun._bulletMax = reserve;
        Hand.SetWeaponInUse(weapon);
    }

    /// <summary>A pedestal of effect unit <paramref name="unit"/> at the origin, showing item <paramref name="id"/> (−1 draws one), set up.</summary>
    public ItemMonoSell Pedestal(GameTestRuntime t, int unit = PedestalTemplates.CoinPedestalUnit, int id = -1)
    {
        var plinth = EffManager.s!.Spawn(Vector3.Zero, unit, false)!;
        var pedestal = plinth.GetComponentInChildren<ItemMonoSell>()!;
        pedestal.spawnSpecificItem = id;
        t.Step(2);
        Touch(pedestal);
        return pedestal;
    }

    /// <summary>How many of item <paramref name="id"/> the bag holds.</summary>
    public static int InBag(int id) => MyBag.items.Count(i => i.Exists() && i.id == id);
}
