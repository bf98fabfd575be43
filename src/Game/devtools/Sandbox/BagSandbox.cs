using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The bag and the panels around it ("--scene Sandbox.Bag"): the real persistent screens (the bag with its padlock
/// covers and cell purchase, the weapon bar, the item detail panel, the messages) over a dungeon floor, with the
/// enchantment upgrade panel, the floor-buff choice and the achievements window, a button bar and keys (see
/// <see cref="BagBench"/>). There is no hero to walk: a weapon hand stands in for it. Headless, a script plays it all
/// in turn and logs "bag sandbox:" lines. The ethernal, the bought cells and the achievements live in the profile of
/// the data folder: give it --data-dir.
/// </summary>
public static class BagSandbox
{
    public const string SceneName = "Sandbox.Bag";

    /// <summary>The catalogue armour the detail panel shows first: legendary, so it has three slots.</summary>
    public const int DemoItemId = 203;

    /// <summary>A second potion of the start kit's kind, so two share a cell.</summary>
    public const int PotionId = 1;

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        SceneCommon.AddCamera();
        var loader = CoreTemplates.AddLoader(autoInit: false);
        loader.Init();
        ItemManager.UpdateFromAsset(DataList.singleton);
        if (Application.DataDirectory == Path.GetFullPath(Application.DefaultDataDirectory(Program.AppName)))
            Logger.Warning("bag sandbox: the ethernal, the cells bought and the achievements live in this profile; pass --data-dir for a scratch one");

        var canvas = UiFactory.CreateCanvas("Sandbox Canvas", 10);
        var root = canvas.RectTransform;
        var floor = UiFactory.CreateImage(root, "Floor", new Color(0.5f, 0.5f, 0.56f, 1f), Vector2.Zero);
        floor.RectTransform.Stretch();
        floor.Type = ImageType.Tiled;
        UiArt.Apply(floor, SpriteSheets.TryGet("Floor", out var tiles) ? tiles.DefaultState.Frames[0] : null);

        // The hand the weapon bar puts weapons in; no hero walks here.
        var hand = new GameObject("Weapon hand").AddComponent<PlayerAttack>();
        PlayerAttack.s = hand;

        var bench = new GameObject("BagBench").AddComponent<BagBench>();
        bench.BuildBar(root);
        bench.achievements = AchievementPanel.Create();
        bench.upgrade = EnchantmentPanel.s.Exists() ? EnchantmentPanel.s! : EnchantmentPanel.Create();
        bench.floorBuff = LevelBuffPanel.Create();
        bench.floorBuff.offerOnStart = false;
        bench.FillBag();
    }
}
