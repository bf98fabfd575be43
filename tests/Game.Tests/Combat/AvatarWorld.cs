using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Items;

namespace Game.Tests.Combat;

/// <summary>
/// A small world for the avatar: the items world (effect registry, a catalogue of the given rows, a bag, a fresh run),
/// the touch controls, an enchantment table in which only the levels a test owns count, and the hero copied from the
/// game's player template, started and reset. A scripted input drives the keys, mouse and pad.
/// </summary>
public sealed class AvatarWorld
{
    public const int Enchantments = 40;

    public readonly GameTestRuntime T;
    public readonly ItemFixture Items;
    public readonly ControllUiPanel Controls;
    public readonly ControllPlayer Hero;
    public readonly PlayerAttack Hand;
    public readonly ScriptedInput Input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));

    public AvatarWorld(GameTestRuntime t, params ItemRow[] rows)
    {
        T = t;
        t.Runtime.Input.Source = Input;
        Items = new ItemFixture(rows);
        ItemManager.enchantments = Enumerable.Range(0, Enchantments).Select(id => (Enchantment?)new Enchantment { Id = id }).ToArray();
        SkillSystem.enchantmentLites = Enumerable.Repeat(-1, Enchantments).ToArray();
        Controls = ControllUiPanel.Build();
        Hero = GameObject.Instantiate(CoreTemplates.Player).GetComponent<ControllPlayer>()!;
        Hand = Hero.playerAttack!;
        t.Step(2);
        Hand.SetUp();
    }

    public Vector2 At => Hero.Transform.Position.XY();

    /// <summary>Owns enchantment <paramref name="id"/> this run with the current value <paramref name="value"/>.</summary>
    public static void Owned(int id, float value)
    {
        ItemManager.enchantments[id] = new Enchantment { Id = id, Value = [value] };
        SkillSystem.enchantmentLites[id] = 0;
    }

    /// <summary>Puts a new item of that catalogue row in the bag, in use, and the weapon hand takes the weapons in use.</summary>
    public TItem Give<TItem>(int id) where TItem : ItemPref
    {
        var item = ItemManager.GetNewItem(id, false, false)!;
        if (item.useableItem is { } useable) useable.inUse = true;
        Items.Bag.AddItem(item);
        Hand.RefeshWeapon();
        T.StepSeconds(2f * PlayerAttack.SwapTime + 0.05f);
        return (TItem)item;
    }

    /// <summary>A registered monster standing at <paramref name="at"/> (a plain transform, as the registry holds them).</summary>
    public static Transform Monster(Vector2 at)
    {
        var go = new GameObject("monster") { Tag = "enemy" };
        go.Transform.Position = new Vector3(at, 0f);
        MonsterSystem.monster.Add(go.Transform);
        return go.Transform;
    }

    /// <summary>The texts of the floating numbers shown so far.</summary>
    public static List<string> Numbers() => GameObject.FindAll<TextPop>().Select(p => p.tmPro!.Text).ToList();

    /// <summary>Copies of unit <paramref name="id"/> out of their pool now.</summary>
    public static int Out(int id) => BodyWorld.Out(id);

    /// <summary>The weapon hand's aim angle in [0, 360).</summary>
    public float Aim => (Hand.Transform.LocalAngleZ % 360f + 360f) % 360f;
}
