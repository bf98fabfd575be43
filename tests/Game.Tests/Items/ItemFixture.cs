using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Tests.Items;

/// <summary>
/// A small world for items: the shipped effect registry (with the world holder, unit 44) and enchantment table, a
/// catalogue of the given rows built as the shipped catalogue builds its own, a bag, and a fresh run. The hero (with
/// its weapon hand on a child) is made on request.
/// </summary>
public sealed class ItemFixture
{
    public readonly ItemManager Catalogue;
    public readonly MyBag Bag;

    public ItemFixture(params ItemRow[] rows)
    {
        new GameObject("effects").AddComponent<EffManager>();
        Catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        foreach (var row in rows)
        {
            Assert.True(ItemCatalogue.TryGetKind(row.kind, out var kind), row.kind);
            var template = ItemCatalogue.BuildTemplate(row, kind, "test rows");
            template.AutoSetName();
            Catalogue.itemPrefs.Add(template);
        }
        ItemManager.UpdateFromAsset(DataList.singleton);
        Bag = new GameObject("bag").AddComponent<MyBag>();
        PlayerInfo.NewPlayerInFo();
    }

    /// <summary>The local hero with its weapon hand.</summary>
    public (ControllPlayer hero, PlayerAttack hand) MakeHero()
    {
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        var hand = new GameObject("attack", hero.Transform).AddComponent<PlayerAttack>();
        hand.controllPlayer = hero;
        return (hero, hand);
    }

    public static ItemRow Row(int id, string kind, RareType rare = RareType.Common, bool spawnable = false, string icon = "IconIronOre") =>
        new() { id = id, kind = kind, nameItem = "item" + id, icon = icon, rareType = rare, Spawnable = spawnable };

    /// <summary>A gun of magazine <paramref name="magazine"/> whose reserve holds 300 × <paramref name="scale"/> bullets (unlimited at 0).</summary>
    public static ItemRow Gun(int id, float scale = 1f, int magazine = 10, string kind = nameof(ItemShootImediate))
    {
        var row = Row(id, kind, icon: "GunPistol");
        row.ATK = 1f;
        row.rateATK = 0.3f;
        row.gun = new GunRow { bulletAmounScale = scale, _ammoStorage = magazine, _timeReload = 1f, emitter = new EmitterRow { bullet = 53, speed = 3f } };
        return row;
    }

    public static ItemRow Sword(int id)
    {
        var row = Row(id, nameof(ItemSword), icon: "MeleeShortSword");
        row.ATK = 2f;
        row.rateATK = 0.4f;
        row.sword = new SwordRow { IDCombo = [new ItemSword.Combo { ID = ItemSword.SwordATKType.Stab, TimeScale = 1, DameScale = 1 }], hitBox = [4, 0, 10, 7] };
        return row;
    }

    public static ItemRow Armour(int id, float health, RareType rare = RareType.Common, bool spawnable = false)
    {
        var row = Row(id, nameof(ItemArmor), rare, spawnable, "IconLeatherVest");
        row.health = health;
        return row;
    }

    public static ItemRow Artifact(int id, string kind = nameof(ShieldArtifact), RareType rare = RareType.Common, bool spawnable = false)
    {
        var row = Row(id, kind, rare, spawnable, "IconCrestShield");
        row.artifact = new ArtifactRow { coolDownTime = 5, costPower = 25 };
        return row;
    }
}
