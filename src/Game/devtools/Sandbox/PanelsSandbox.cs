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
        bench.detail = BuildDetail(root, out bench.itemName);
        bench.BuildBar(root);

        // The bag's backdrop and exit button, drawn under the windows that use them.
        var bag = new GameObject("MyBag").AddComponent<MyBag>();
        var dark = UiFactory.CreateImage(root, "Dark Backdrop", new Color32(0, 0, 0, 0), Vector2.Zero);
        dark.RectTransform.Stretch();
        dark.GameObject.SetActive(false);
        bag._darkPanel = dark.GameObject;
        var exit = UiFactory.CreateButton(root, "Exit", "Exit", new Vector2(120f, 44f));
        exit.RectTransform.SetAnchor(Vector2.One);
        exit.RectTransform.Pivot = Vector2.One;
        exit.RectTransform.AnchoredPosition = new Vector2(-16f, -16f);
        exit.OnClick.AddListener(bench.ExitAll);
        exit.GameObject.SetActive(false);
        bag.ExitButton = exit.GameObject;

        bench.achievements = AchievementPanel.Create(root);
        bench.upgrade = EnchantmentPanel.Create(root);
        bench.floorBuff = PanelsBench.FloorBuffOn(root);
        bench.NewItem();
    }

    // The detail panel's stand-in: the item's picture and name, the upgrade marker and the enchantment page.
    private static DetailUI BuildDetail(RectTransform root, out Label itemName)
    {
        var frame = UiArt.CreateImage(root, "Detail Panel", UiArt.Panel, new Vector2(360f, 430f));
        frame.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        frame.RectTransform.Pivot = new Vector2(0f, 0.5f);
        frame.RectTransform.AnchoredPosition = new Vector2(40f, 30f);
        var detail = frame.GameObject.AddComponent<DetailUI>();

        var picture = UiArt.CreateImage(frame.Transform, "Item Frame", UiArt.SlotFrame, new Vector2(72f, 72f));
        picture.RectTransform.SetAnchor(new Vector2(0f, 1f));
        picture.RectTransform.Pivot = new Vector2(0f, 1f);
        picture.RectTransform.AnchoredPosition = new Vector2(20f, -20f);
        UiFactory.CreateImage(picture.Transform, "Item Picture", Color.White, new Vector2(64f, 64f)).ReceivesPointer = false;

        itemName = UiFactory.CreateLabel(frame.Transform, "Item Name", string.Empty, new Vector2(240f, 20f), 16f, TextAnchor.MiddleLeft);
        itemName.RectTransform.SetAnchor(new Vector2(0f, 1f));
        itemName.RectTransform.Pivot = new Vector2(0f, 1f);
        itemName.RectTransform.AnchoredPosition = new Vector2(104f, -28f);
        itemName.Color = new Color32(0xfb, 0xf2, 0x36, 255);

        var marker = UiArt.CreateImage(frame.Transform, "Upgrade Marker", UiArt.IconStone, new Vector2(32f, 32f));
        marker.RectTransform.SetAnchor(new Vector2(0f, 1f));
        marker.RectTransform.Pivot = new Vector2(0f, 1f);
        marker.RectTransform.AnchoredPosition = new Vector2(104f, -56f);
        FancyUiMotion.MotionLibrary.Attach(marker.GameObject, "Pop").Run("Ac1");
        var hint = UiFactory.CreateLabel(marker.Transform, "Marker Text", "can upgrade", new Vector2(140f, 20f), 16f, TextAnchor.MiddleLeft);
        hint.RectTransform.AnchoredPosition = new Vector2(90f, 0f);
        hint.Color = new Color32(0x99, 0xe5, 0x50, 255);
        detail.updateAvalible = marker.GameObject;

        var tree = UiLayout.Build("enchantment-slots", frame.Transform);
        var page = tree.Node("SlotCells");
        page.AnchoredPosition = new Vector2(0f, -62f);
        for (int i = 0; i < 3; i++) SmallSlotEnchantment.Wire(tree, i);
        detail.PanelEnchantment = page.GameObject;
        return detail;
    }
}
