/*
 * Builds a display of interface art in one pass: Build makes the canvas and the tiled floor, then
 * hands the canvas root to one builder for each group. Outer pieces are placed through At by fixed
 * offsets from their parent's top left corner, with y negative going down, while inner pieces are
 * stretched over or shifted within their frame. No layout component arranges the groups, so
 * resizing a piece means moving its neighbours by hand. The builders pass nothing to one another,
 * and the movement comes from the components they attach.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Interface;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The interface art laid out on a dungeon floor: a sliced panel at two sizes, the button in each state, the slide
/// strip, the bars and meters half full, the avatar frame, every icon in a slot frame (one under a cooldown shade),
/// key caps, the stick, the loading cover with its running figure, and the reward chest whose lock breaks again
/// and again. Start it with <c>--scene Sandbox.UiArt</c>.
/// </summary>
public static class UiArtSandbox
{
    /// <summary>
    /// This has to be a compile-time constant, because the attribute on Build takes it as an
    /// argument.
    /// </summary>
    public const string SceneName = "Sandbox.UiArt";

    /// <summary>The names of the panels the window test reads back.</summary>
    public const string LargePanel = "Panel Large", SmallPanel = "Panel Small";

    private static readonly Color Ink = new Color32(0x22, 0x20, 0x34, 255);

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        SceneCommon.AddCamera();
        var canvas = UiFactory.CreateCanvas("Art Canvas");
        var root = canvas.RectTransform;

        // The floor is made before the groups, so that they are drawn over it; its zero size
        // doesn't matter, since Stretch then ties it to all four edges of the canvas.
        var floor = UiFactory.CreateImage(root, "Floor", new Color(0.55f, 0.55f, 0.6f, 1f), Vector2.Zero);
        floor.RectTransform.Stretch(0f, 0f, 0f, 0f);
        floor.Type = ImageType.Tiled;
        // Without a Floor sheet, Apply gets null for the sprite and the rest of the scene is still
        // built.
        UiArt.Apply(floor, SpriteSheets.TryGet("Floor", out var tiles) ? tiles.DefaultState.Frames[0] : null);

        BuildPanels(root);
        BuildBars(root);
        BuildSlots(root);
        BuildStickAndCaps(root);
        BuildLoading(root);
        BuildChest(root);
    }

    /// <summary>
    /// Anchor and pivot both go to the top left, so (x, y) runs from the parent's corner to the
    /// graphic's own: (24, -24) is 24 in and 24 down. It returns the same graphic with its own
    /// type, which lets a call wrap the creation and still set image or label properties
    /// afterwards.
    /// </summary>
    private static T At<T>(T graphic, float x, float y) where T : Graphic
    {
        var node = graphic.RectTransform;
        node.SetAnchor(new Vector2(0f, 1f));
        node.Pivot = new Vector2(0f, 1f);
        node.AnchoredPosition = new Vector2(x, y);
        return graphic;
    }

    /// <summary>
    /// The text doubles as the node's name. With a width of 0 the label keeps the box that
    /// CreateLabel gave it, and the height is ignored; a positive width gives it a fixed box around
    /// the parent's centre.
    /// </summary>
    private static Label Caption(Transform parent, string text, Color color, float width = 0f, float height = 20f)
    {
        var label = UiFactory.CreateLabel(parent, text, text, 16f);
        label.Color = color;
        if (width > 0f)
        {
            var node = label.RectTransform;
            // With both anchors on one point, SizeDelta is the box's full size and not an amount
            // added to the parent's.
            node.AnchorMin = node.AnchorMax = new Vector2(0.5f, 0.5f);
            node.SizeDelta = new Vector2(width, height);
        }
        return label;
    }

    /// <summary>
    /// The text is aligned left in a box 360 wide, so x is where the words begin, however long the
    /// note is.
    /// </summary>
    private static Label Note(Transform root, string text, float x, float y)
    {
        var label = At(UiFactory.CreateLabel(root, "Note " + text, text, new Vector2(360f, 20f), 16f, TextAnchor.MiddleLeft), x, y);
        label.Color = new Color32(0xcb, 0xdb, 0xfc, 255);
        return label;
    }

    // A large window with its title and the three button states, a small one beside it, the slide strip, the avatar box.
    private static void BuildPanels(RectTransform root)
    {
        // It ends at 24 + 408 = 432, and the small panel and the avatar frame start at 448, which
        // leaves a gap of 16.
        var large = At(UiArt.CreateImage(root, LargePanel, UiArt.Panel, new Vector2(408f, 224f)), 24f, -24f);
        var title = At(UiFactory.CreateLabel(large.Transform, "Title", "Sliced panel 408×224", new Vector2(360f, 32f), 16f), 24f, -20f);
        title.Color = Color.White;
        var body = At(UiFactory.CreateLabel(large.Transform, "Body", "Corners stay, sides stretch.", new Vector2(360f, 24f), 16f), 24f, -60f);
        body.Color = new Color32(0x9b, 0xad, 0xb7, 255);
        // The order counts: the loop tests index 1 to lower the pressed caption and index 2 to
        // grey the disabled one.
        string[] states = [UiArt.Idle, UiArt.Pressed, UiArt.Disabled];
        for (int i = 0; i < states.Length; i++)
        {
            // Buttons 112 wide at steps of 124 leave gaps of 12. They start at 24, 148 and 272,
            // and the last ends at 384, which keeps the same 24 margin on the right of the 408
            // panel.
            var button = At(UiArt.CreateImage(large.Transform, "Button " + states[i], UiArt.Button, new Vector2(112f, 48f), states[i]), 24f + i * 124f, -136f);
            var caption = Caption(button.Transform, states[i], i == 2 ? new Color32(0x9b, 0xad, 0xb7, 255) : Color.White);
            if (i == 1) caption.RectTransform.AnchoredPosition = new Vector2(0f, -4f);
        }

        var small = At(UiArt.CreateImage(root, SmallPanel, UiArt.Panel, new Vector2(120f, 64f)), 448f, -24f);
        Caption(small.Transform, "120×64", Color.White);

        var avatar = At(UiArt.CreateImage(root, "Avatar Frame", UiArt.AvatarFrame, new Vector2(96f, 96f)), 448f, -104f);
        // Without a Knight sheet the frame stays empty, and the rest of the group is still built.
        if (SpriteSheets.TryGet("Knight", out var knight))
        {
            var hero = UiArt.CreateImage(avatar.Transform, "Hero", knight.Name, Vector2.Zero);
            hero.RectTransform.AnchoredPosition = new Vector2(0f, -2f);
        }
        var level = At(UiFactory.CreateLabel(root, "Level", "-lv3-", new Vector2(96f, 20f), 16f), 448f, -204f);
        level.Color = new Color32(0xfb, 0xf2, 0x36, 255);

        var slide = At(UiArt.CreateImage(root, "Slide", UiArt.Slide, new Vector2(432f, 48f)), 584f, -24f);
        Caption(slide.Transform, "Notification", new Color32(0xee, 0xc3, 0x9a, 255));
    }

    // The health and energy bars half full with their texts, the charge meter charging and full.
    private static void BuildBars(RectTransform root)
    {
        // The fill amount and the text are separate arguments, with nothing to keep them in step:
        // 60/120 and 2/4 both have to be matched by 0.5 here.
        Bar(root, "Health", UiArt.Red, 0.5f, "60/120", 584f, -88f, new Vector2(256f, 24f));
        Bar(root, "Energy", UiArt.Blue, 0.5f, "2/4", 584f, -120f, new Vector2(256f, 24f));
        Meter(root, "Charge", UiArt.NotFull, 0.6f, 584f, -156f);
        Meter(root, "Charged", UiArt.Full, 1f, 696f, -156f);
        Note(root, "charging, charged", 808f, -154f);
    }

    /// <summary>
    /// The fill argument picks the state of the shared bar art, which is what tells the health bar
    /// from the energy bar. The text is added after the fill, so that it is drawn on top.
    /// </summary>
    private static void Bar(RectTransform root, string name, string fill, float amount, string text, float x, float y, Vector2 size)
    {
        var frame = At(UiArt.CreateImage(root, name + " Bar", UiArt.BarFrame, size), x, y);
        var image = UiArt.CreateImage(frame.Transform, "Fill", UiArt.BarFill, Vector2.Zero, fill);
        // The inset of 6 on each side keeps the frame's border visible: a 256×24 frame leaves
        // 244×12 for the fill, of which an amount of 0.5 shows 122.
        image.RectTransform.Stretch(6f, 6f, 6f, 6f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = amount;
        Caption(frame.Transform, text, Color.White);
    }

    /// <summary>
    /// Built like Bar but at a fixed 96×18 and without text; the inset leaves a strip of 84×6, so
    /// 0.6 shows about 50 of its width.
    /// </summary>
    private static void Meter(RectTransform root, string name, string state, float amount, float x, float y)
    {
        var frame = At(UiArt.CreateImage(root, name + " Meter", UiArt.BarFrame, new Vector2(96f, 18f)), x, y);
        var image = UiArt.CreateImage(frame.Transform, "Fill", UiArt.ChargeMeter, Vector2.Zero, state);
        image.RectTransform.Stretch(6f, 6f, 6f, 6f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = amount;
    }

    // Every icon in a slot frame; the dash slot under a cooldown shade; a coin on its drop shadow.
    private static void BuildSlots(RectTransform root)
    {
        for (int i = 0; i < UiArt.Icons.Length; i++)
        {
            string icon = UiArt.Icons[i];
            // Slots of 48 at steps of 56 leave gaps of 8, so the third starts at 24 + 2 × 56 =
            // 136. The row doesn't wrap: each icon added to UiArt.Icons makes it longer.
            var slot = At(UiArt.CreateImage(root, "Slot " + icon, UiArt.SlotFrame, new Vector2(48f, 48f)), 24f + i * 56f, -264f);
            UiArt.CreateImage(slot.Transform, "Icon", icon, Vector2.Zero);
            if (icon == UiArt.IconDash)
            {
                // The shade is made after the icon, so it covers it; its alpha of 0.75 lets the
                // icon show through, and a fill of 0.65 leaves about a third of the slot clear.
                var shade = UiArt.CreateImage(slot.Transform, "Cooldown", UiArt.Cooldown, Vector2.Zero);
                shade.Color = new Color(1f, 1f, 1f, 0.75f);
                shade.Type = ImageType.Filled;
                shade.FillMethod = FillMethod.Radial360;
                shade.FillOrigin = (int)Origin360.Top;
                shade.FillAmount = 0.65f;
            }
        }
        Note(root, "icons in slot frames; the dash cools down", 24f, -316f);

        var coin = At(UiArt.CreateImage(root, "Coin", UiArt.IconCoin, new Vector2(64f, 64f)), 760f, -332f);
        coin.GameObject.AddComponent<MyShadowUI>().AutoSetUp();
    }

    // The stick pushed up and right, and key caps as the HUD labels its controls.
    private static void BuildStickAndCaps(RectTransform root)
    {
        // These are two plain images without a Joystick component, so the knob stays at the offset
        // set below.
        var stick = At(UiArt.CreateImage(root, "Move Joy", UiArt.StickBase, Vector2.Zero), 24f, -360f);
        var knob = UiArt.CreateImage(stick.Transform, "Knob", UiArt.StickKnob, Vector2.Zero);
        knob.RectTransform.AnchoredPosition = new Vector2(18f, 14f);

        float x = 160f;
        foreach (var key in new[] { "E", "Space", "J" })
        {
            // Each character counts 8 and the margins 16, rounded up to a multiple of 4 and at
            // least 28: "E" gives 24 and so becomes 28, while "Space" gives 56. The caps therefore
            // start at 160, 200 and 268.
            float width = MathF.Max(28f, MathF.Ceiling((key.Length * 8f + 16f) / 4f) * 4f);
            var cap = At(UiArt.CreateImage(root, "Key " + key, UiArt.KeyCap, new Vector2(width, 28f)), x, -372f);
            var label = Caption(cap.Transform, key, Ink);
            label.RectTransform.AnchoredPosition = new Vector2(0f, 2f);
            x += width + 12f;
        }
        Note(root, "key caps beside HUD controls", 160f, -408f);
    }

    // The loading screen's cover, tiled, with its figure running on it.
    private static void BuildLoading(RectTransform root)
    {
        var cover = At(UiArt.CreateImage(root, "Loading Cover", UiArt.LoadingCover, new Vector2(448f, 176f)), 24f, -520f);
        cover.Type = ImageType.Tiled;
        var monster = UiArt.CreateImage(cover.Transform, "Monster", UiArt.LoadingMonster, Vector2.Zero);
        monster.RectTransform.AnchoredPosition = new Vector2(0f, -24f);
        // Without the sheet no Animator is added, and the figure stands still on the cover.
        if (SpriteSheets.TryGet(UiArt.LoadingMonster, out var sheet))
            monster.GameObject.AddComponent<Animator>().Controller = sheet.ToAnimatorController();
        var caption = Caption(cover.Transform, "Loading", new Color32(0xcb, 0xdb, 0xfc, 255));
        caption.RectTransform.AnchoredPosition = new Vector2(0f, 32f);
    }

    // The reward chest under its lock, whose breaking plays on an image every few seconds.
    private static void BuildChest(RectTransform root)
    {
        var panel = At(UiArt.CreateImage(root, "Chest Panel", UiArt.Panel, new Vector2(240f, 176f)), 496f, -520f);
        var chest = UiArt.CreateImage(panel.Transform, "Chest", UiArt.RewardChest, Vector2.Zero);
        // The chest and the lock take the same pixel size, so that their art matches in scale, and
        // each sets it before asking for its native size.
        chest.PixelSize = 4f;
        chest.SetNativeSize();
        // Made after the chest, so that the lock is drawn in front of it.
        var locker = UiArt.CreateImage(panel.Transform, "Locker", UiArt.Locker, Vector2.Zero);
        locker.PixelSize = 4f;
        locker.SetNativeSize();
        locker.RectTransform.AnchoredPosition = new Vector2(0f, -12f);
        // The Animator and the loop are added together or not at all; without a sheet the lock
        // stays a still image.
        if (SpriteSheets.TryGet(UiArt.Locker, out var sheet))
        {
            locker.GameObject.AddComponent<Animator>().Controller = sheet.ToAnimatorController();
            locker.GameObject.AddComponent<LockerLoop>();
        }
    }
}
