using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Items;
using multiplay;

namespace Game.Tests.Online;

/// <summary>
/// A small world for co-op calls: an effect registry with the units the calls spawn, an object manager, a catalogue
/// holding item 5, an enchantment table of four entries, a bag, the local hero, and a player view per room player.
/// Every seam the receivers call counts what reached it.
/// </summary>
public sealed class CoopFixture
{
    public readonly List<string> Reached = new();
    public readonly EffManager Effects;
    public readonly ControllPlayer Hero;

    public CoopFixture()
    {
        var go = new GameObject("effects");
        go.SetActive(false);
        Effects = go.AddComponent<EffManager>();
        Effects.unitIds = new UnitID?[EffManager.MAX_OBJECT];
        Effects.unitIds[5] = Template(5);
        Effects.unitIds[77] = Template(77, t => t.AddComponent<PassDataProbe>());
        Effects.unitIds[102] = Template(102);
        Effects.unitIds[121] = Template(121, t => t.AddComponent<PassDataProbe>());
        Effects.unitIds[ObjectManager.ChestUnitId] = Template(ObjectManager.ChestUnitId, t => t.AddComponent<Chest>());
        Effects.unitIds[ItemManager.NullItemUnitId] = Template(ItemManager.NullItemUnitId, ItemMono.SetUpTemplate);
        go.SetActive(true);

        new GameObject("objects").AddComponent<ObjectManager>();
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        var item = new GameObject("5_Coin").AddComponent<ItemPref>();
        item.id = 5;
        catalogue.itemPrefs.Add(item);
        ItemManager.enchantments = [null, new Enchantment { Id = 1 }, new Enchantment { Id = 2 }, new Enchantment { Id = 3 }];
        SkillSystem.s = new SkillSystem();
        new GameObject("bag").AddComponent<MyBag>();

        WizardHatV2.SkillActionHook = p => Reached.Add($"time stop at {p}");
        HealmanArtifactV1.SkillActionHook = p => Reached.Add($"group heal at {p}");
        PotionEffAction.HealEffHook = (x, y) => Reached.Add($"heal effect at {x}, {y}");
        FireManArtifactV1.SkillActionHook = (view, a, b) => Reached.Add($"fire from view {view}");

        Hero = new GameObject("hero").AddComponent<ControllPlayer>();
        PlayerView(Hero.GameObject, CoopSession.Current.LocalActor);
    }

    /// <summary>The view id of actor <paramref name="actor"/>'s player avatar.</summary>
    public static int PlayerViewId(int actor) => actor * CoopSession.IdsPerActor + 1000;

    /// <summary>A player avatar's view for <paramref name="actor"/> (another player's copy when not given an object).</summary>
    public static NetworkView PlayerView(GameObject? on, int actor)
    {
        on ??= new GameObject("player of " + actor);
        var view = on.AddComponent<NetworkView>();
        view.viewID = PlayerViewId(actor);
        view.ownerActor = actor;
        view.isPlayer = true;
        return view;
    }

    private static UnitID Template(int id, Action<GameObject>? setUp = null)
    {
        var t = GameObject.CreateTemplate("unit " + id);
        var u = t.AddComponent<UnitID>();
        u.UnitId = id;
        t.AddComponent<DestroyAffterTime>().time = -1f;
        setUp?.Invoke(t);
        return u;
    }

    public List<PassDataProbe> SpawnedWithData() => GameObject.FindAll<PassDataProbe>().Where(p => p.Input is not null).ToList();

    public int Chests => GameObject.FindAll<Chest>().Length;

    /// <summary>The ids of the items lying in world holders.</summary>
    public List<int> ItemsInTheWorld => GameObject.FindAll<ItemMono>().Select(m => m.item!.id).ToList();

    public static Vector2 At(float x, float y) => new(x, y);
}

/// <summary>A unit that keeps the set-up data handed to it.</summary>
public sealed class PassDataProbe : Component, IPhotonPassData
{
    [NonSerialized] public string? Method;
    [NonSerialized] public object[]? Input;

    public void SendData(string method, object[] input)
    {
        Method = method;
        Input = input;
    }
}
