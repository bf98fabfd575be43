using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The panels of the bag and the hub on a dungeon floor ("--scene Sandbox.Panels"): a stand-in of the item detail
/// panel showing a legendary armour with its three enchantment slot cells and the upgrade marker, the enchantment
/// upgrade panel, the floor-buff choice and the achievements window over the bag's backdrop and exit button, with a
/// button bar and keys (see <see cref="PanelsBench"/>). Headless, a script plays them all in turn and logs
/// "panels sandbox:" lines. The achievements read and write the profile of the data folder: give it --data-dir.
/// </summary>
public static class PanelsSandbox
{
    public const string SceneName = "Sandbox.Panels";

    /// <summary>The catalogue armour the detail panel shows: legendary, so it has three slots.</summary>
    public const int DemoItemId = 203;

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        SceneCommon.AddCamera();
        CoreTemplates.AddLoader(autoInit: false);
        ItemCatalogue.Fill(new GameObject("ItemManager").AddComponent<ItemManager>());
        ItemManager.UpdateFromAsset(DataList.singleton);
        AnnounceLayer.Build();
        if (Application.DataDirectory == Path.GetFullPath(Application.DefaultDataDirectory(Program.AppName)))
            Logger.Warning("panels sandbox: the achievements and the gems they pay live in this profile; pass --data-dir for a scratch one");

        var canvas = UiFactory.CreateCanvas("Panels Canvas", 10);
        var root = canvas.RectTransform;
        var floor = UiFactory.CreateImage(root, "Floor", new Color(0.5f, 0.5f, 0.56f, 1f), Vector2.Zero);
        floor.RectTransform.Stretch();
        floor.Type = ImageType.Tiled;
        UiArt.Apply(floor, SpriteSheets.TryGet("Floor", out var tiles) ? tiles.DefaultState.Frames[0] : null);

        var bench = new GameObject("PanelsBench").AddComponent<PanelsBench>();
        bench.detail = DetailUI.Create();
        bench.BuildBar(root);

        // The bag's backdrop and exit button, on a canvas under the windows that use them.
        var bagCanvas = UiFactory.CreateCanvas("Bag Backdrop", BackdropOrder).RectTransform;
        var bag = new GameObject("MyBag").AddComponent<MyBag>();
        var dark = UiFactory.CreateImage(bagCanvas, "Dark Backdrop", new Color32(0, 0, 0, 0), Vector2.Zero);
        dark.RectTransform.Stretch();
        dark.GameObject.SetActive(false);
        bag._darkPanel = dark.GameObject;
        var exit = UiFactory.CreateButton(bagCanvas, "Exit", "Exit", new Vector2(120f, 44f));
        exit.RectTransform.SetAnchor(Vector2.One);
        exit.RectTransform.Pivot = Vector2.One;
        exit.RectTransform.AnchoredPosition = new Vector2(-16f, -16f);
        exit.OnClick.AddListener(bench.ExitAll);
        exit.GameObject.SetActive(false);
        bag.ExitButton = exit.GameObject;

        bench.achievements = AchievementPanel.Create();
        bench.upgrade = EnchantmentPanel.Create();
        bench.floorBuff = LevelBuffPanel.Create();
        bench.floorBuff.offerOnStart = false;
        bench.NewItem();
    }

    /// <summary>The bag's backdrop lies under the hub's windows.</summary>
    public const int BackdropOrder = 615;
}
