/*
 * Builds the whole demo in one pass: first a walking figure with a label canvas parented to it,
 * then a screen canvas with text at the top left, fills at the top centre, a scroll view at the
 * top right and a bar of widgets along the bottom. Layout components arrange the text lines, dials
 * and scroll rows, while Panel and Place set fixed offsets for the rest. What happens after the
 * build comes from the components and listeners attached here, which hold their own references to
 * the dialog, label and stick they use.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// A scene that shows the interface toolkit at work: CJK and rich text, radial and linear fills, a scroll view, the
/// widgets, an on-screen stick, a dialog, and a world-space label over a walking figure. Start it with
/// <c>--scene Sandbox.UI</c>.
/// </summary>
public static class UiSandbox
{
    [SceneBuilder("Sandbox.UI")]
    public static void Build(Scene scene)
    {
        SceneCommon.AddCamera();
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(-0.2f, -0.1f, 0f);
        walker.AddComponent<SpriteRenderer>().Sprite = SandboxFigure.Figure;
        walker.AddComponent<MarchAcross>();
        // Parenting the canvas to the walker makes the label follow it, and the position set next
        // is relative to the walker.
        var tag = UiFactory.CreateWorldCanvas("Walker Label", new Vector2(64f, 16f), 0.01f, walker.Transform);
        tag.RectTransform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        UiFactory.CreateLabel(tag.Transform, "Name", "<color=#fbf236>∞</color> 99");

        var canvas = UiFactory.CreateCanvas("Sandbox Canvas");
        var root = canvas.RectTransform;
        BuildTextColumn(root);
        BuildFills(root);
        BuildScrollView(root);
        BuildWidgets(root);
    }

    /// <summary>
    /// The anchor is used as the pivot too, so the position is measured between matching points of
    /// panel and parent: anchor (0, 1) with (16, -16) leaves 16 at the left and top, and (0.5, 0)
    /// with (0, 16) stands 16 above the bottom centre.
    /// </summary>
    private static RectTransform Panel(RectTransform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, name, size).RectTransform;
        panel.SetAnchor(anchor);
        panel.Pivot = anchor;
        panel.AnchoredPosition = position;
        return panel;
    }

    private static void BuildTextColumn(RectTransform root)
    {
        var panel = Panel(root, "Text Panel", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(400f, 300f));
        var list = panel.GameObject.AddComponent<VerticalLayout>();
        // Padding of 12 on both sides of the 400 panel leaves 376, the width Line gives its
        // labels. The eight lines take 236 in height, and with 28 of spacing and 24 of padding
        // that makes 288 of the panel's 300, so there is little room for another.
        list.Padding = Padding.All(12f);
        list.Spacing = 4f;
        list.StretchChildren = true;
        Line(panel, "Title", "Interface sandbox", 32f);
        Line(panel, "Room", "房间: 5", 16f);
        Line(panel, "Quit", "你想要退出游戏吗?", 16f);
        Line(panel, "Update", "是否要更新此项目？", 32f);
        Line(panel, "Ammo", "12/∞", 16f);
        // The break makes two lines of size 16, so the height is given as 36; the default of 20
        // would fit just one.
        Line(panel, "Rich", "<color=#fbf236>Gold</color>, <color=#ac3232>red</color> and <b>bold</b> text<br>on a second line", 16f, 36f);
        // Escaping makes the tags inside the name show as typed characters and not style the text,
        // as a name typed by a player would need.
        Line(panel, "Escaped", "Player: " + RichText.Escape("<b>Nia</b> & <color=red>co</color>"), 16f);
        var para = Line(panel, "Paragraph", "Wrapped text breaks between words, and 中文的句子可以在任意两个字之间换行，但不会以标点开头。", 16f, 48f);
        para.Color = new Color32(0x9b, 0xad, 0xb7, 255);
    }

    /// <summary>
    /// A height of 0 means one line, the text size plus 4: 20 for size 16 and 36 for size 32. Text
    /// that wraps or has a break needs its own height.
    /// </summary>
    private static Label Line(RectTransform parent, string name, string text, float size, float height = 0f)
    {
        var label = UiFactory.CreateLabel(parent, name, text, new Vector2(376f, height > 0f ? height : size + 4f), size, TextAnchor.MiddleLeft);
        return label;
    }

    private static void BuildFills(RectTransform root)
    {
        var panel = Panel(root, "Fill Panel", new Vector2(0.5f, 1f), new Vector2(-30f, -16f), new Vector2(380f, 300f));
        var grid = UiNodes.Create("Dials", panel);
        grid.SetAnchor(new Vector2(0.5f, 1f));
        grid.Pivot = new Vector2(0.5f, 1f);
        grid.AnchoredPosition = new Vector2(0f, -12f);
        // Four cells of 64 and three gaps of 12 make 292. The height starts at 0 because FitHeight
        // sets it from the rows: eight dials make two rows, 140 high.
        grid.SizeDelta = new Vector2(292f, 0f);
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(64f, 64f);
        layout.Spacing = new Vector2(12f, 12f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        layout.FitHeight = true;
        float[] amounts = { 0.15f, 0.4f, 0.65f, 0.9f };
        for (int i = 0; i < amounts.Length; i++)
        {
            var dial = Dial(grid, $"Dial {i}", FillMethod.Radial360, (int)Origin360.Top, amounts[i], new Color32(0x5f, 0xcd, 0xe4, 255));
            // Dial returns the fill and not its backing, so the percentage becomes a child of the
            // fill and is drawn over it.
            UiFactory.CreateLabel(dial.Transform, "Percent", $"{amounts[i] * 100:0}%");
        }
        Dial(grid, "Quarter", FillMethod.Radial90, (int)Origin90.BottomLeft, 0.5f, new Color32(0xd9, 0x57, 0x63, 255));
        Dial(grid, "Half", FillMethod.Radial180, (int)Origin180.Bottom, 0.7f, new Color32(0xfb, 0xf2, 0x36, 255));
        var anti = Dial(grid, "Anticlockwise", FillMethod.Radial360, (int)Origin360.Bottom, 0.3f, new Color32(0x99, 0xe5, 0x50, 255));
        anti.FillClockwise = false;
        var square = Dial(grid, "Square", FillMethod.Radial360, (int)Origin360.Right, 0.6f, new Color32(0xdf, 0x71, 0x26, 255));
        // Dial gives its fill the disc sprite; clearing it leaves a plain rectangle for the radial
        // fill to cut.
        square.Sprite = null;

        var bar = UiFactory.CreateImage(panel, "Health", new Color32(0xac, 0x32, 0x32, 255), new Vector2(340f, 20f));
        // The bars and the turned label are anchored to the panel's bottom edge, so their y
        // offsets of 90, 60 and 26 count upwards, clear of the dials that hang from the top.
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        bar.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // 37/120 is about 0.31, which fills some 105 of the 340 width; the label's text is written
        // separately and has to be changed along with it.
        bar.FillAmount = 37f / 120f;
        UiFactory.CreateLabel(bar.Transform, "Value", "37/120");
        var energy = UiFactory.CreateImage(panel, "Energy", new Color32(0x63, 0x9b, 0xff, 255), new Vector2(340f, 20f));
        energy.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        energy.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        energy.Type = ImageType.Filled;
        energy.FillMethod = FillMethod.Horizontal;
        // Filling from the right leaves the empty quarter on the left: 0.75 covers the right-hand
        // 255 of 340.
        energy.FillOrigin = (int)OriginHorizontal.Right;
        energy.FillAmount = 0.75f;
        UiFactory.CreateLabel(energy.Transform, "Value", "150/200");
        var turned = UiFactory.CreateLabel(panel, "Turned", "turned 15°", new Vector2(160f, 20f));
        turned.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        turned.RectTransform.AnchoredPosition = new Vector2(0f, 26f);
        turned.RectTransform.LocalAngleZ = 15f;
    }

    /// <summary>
    /// The backing is the grid's child and takes the cell, while the fill sits inside it with an
    /// inset of 4, 56 across. The fill is returned so that callers can change its direction or
    /// sprite.
    /// </summary>
    private static Image Dial(RectTransform parent, string name, FillMethod method, int origin, float amount, Color color)
    {
        var back = UiFactory.CreateImage(parent, name, new Color32(0x32, 0x3c, 0x39, 255), new Vector2(64f, 64f));
        var fill = UiFactory.CreateImage(back.Transform, "Fill", color, Vector2.Zero, UiFactory.DiscSprite);
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        fill.FillOrigin = origin;
        fill.FillAmount = amount;
        fill.ReceivesPointer = false;
        return fill;
    }

    private static void BuildScrollView(RectTransform root)
    {
        var scroll = UiFactory.CreateScrollView(root, "Scroll View", new Vector2(420f, 300f), out var content);
        var rt = scroll.GetRectTransform();
        rt.SetAnchor(new Vector2(1f, 1f));
        rt.Pivot = new Vector2(1f, 1f);
        rt.AnchoredPosition = new Vector2(-16f, -16f);
        var list = content.GameObject.AddComponent<VerticalLayout>();
        list.Padding = Padding.All(8f);
        list.Spacing = 4f;
        list.StretchChildren = true;
        // The content grows with its rows: 30 of 32, 29 gaps of 4 and 16 of padding make 1092, far
        // more than the view's 300, so there is something to scroll.
        list.FitContainer = true;
        for (int i = 1; i <= 30; i++)
        {
            // The width of 0 is only a start, as StretchChildren widens each row to the list.
            var row = UiFactory.CreateButton(content, $"Row {i}", $"Row {i} · 第{i}行", new Vector2(0f, 32f));
            if (i % 2 == 0) row.GetComponent<Image>()!.Color = new Color32(0x30, 0x60, 0x82, 255);
        }
        // The scroll position is a fraction of the content's overflow, so the layout has to run
        // first; before that the rows haven't given the content its height, and 0.5 wouldn't mean
        // the middle.
        Canvas.ForceUpdateCanvases();
        scroll.VerticalNormalizedPosition = 0.5f;
    }

    private static void BuildWidgets(RectTransform root)
    {
        var bar = Panel(root, "Widget Bar", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(1248f, 232f));
        // One dialog is made here and kept by the click listener, which opens the same one at each
        // click.
        var modal = UiFactory.CreateModalWindow();

        var open = Place(UiFactory.CreateButton(bar, "Open Dialog", "Open dialog", new Vector2(180f, 40f)).GetRectTransform(), 360f, -36f);
        // "Yes" only writes to the log, and "No" is given no action.
        open.GetComponent<Button>()!.OnClick.AddListener(() => modal.Open("Quit", "你想要退出游戏吗?", "Yes", () => Logger.Log("confirmed"), "No", null));

        var toggle = UiFactory.CreateToggle(bar, "Toggle", "Auto aim", new Vector2(180f, 28f));
        toggle.IsOn = true;
        Place(toggle.GetRectTransform(), 360f, -90f);

        var slider = UiFactory.CreateSlider(bar, "Slider", new Vector2(220f, 24f));
        slider.Value = 0.6f;
        Place(slider.GetRectTransform(), 380f, -140f);

        var field = UiFactory.CreateInputField(bar, "Name Field", new Vector2(240f, 32f), "Your name");
        field.CharacterLimit = 16;
        field.Text = "Player_1";
        Place(field.GetRectTransform(), 600f, -36f);

        var dropdown = UiFactory.CreateDropdown(bar, "Language", new Vector2(240f, 32f), "English", "中文", "Français");
        Place(dropdown.GetRectTransform(), 600f, -90f);

        var selector = UiFactory.CreateSelector(bar, "Skin Selector", new Vector2(240f, 32f));
        selector.AddItem("Knight");
        selector.AddItem("Rogue");
        selector.AddItem("Mage");
        // The items go in first, so that the default index has an entry to select when
        // ResetToDefault applies it.
        selector.DefaultIndex = 1;
        selector.ResetToDefault();
        Place(selector.GetRectTransform(), 600f, -140f);

        var hold = UiFactory.CreateHoldButton(bar, "Attack", "Hold", new Vector2(120f, 120f), 32f);
        Place(hold.GetRectTransform(), 1130f, -116f);
        // The label is looked up once and kept by the listener, so the hold button must have a
        // Label among its children.
        var holdLabel = hold.GetComponentInChildren<Label>()!;
        hold.OnHoldChanged.AddListener(held => holdLabel.Text = held ? "Held" : "Hold");

        var stick = UiFactory.CreateJoystick(bar, "Move Joy", 180f);
        Place(stick.GetRectTransform(), 130f, -116f);
        var readout = UiFactory.CreateLabel(bar, "Stick Value", "stick 0.00, 0.00", new Vector2(240f, 24f));
        Place(readout.RectTransform, 880f, -200f);
        // StickReadout looks for the label on its own object, so it has to be added to the label's
        // object and not to the stick's.
        readout.GameObject.AddComponent<StickReadout>().Stick = stick;
    }

    /// <summary>
    /// Only the anchor is set, to the parent's top left; the pivot stays as the widget was created,
    /// so (x, y) places that pivot and not necessarily a corner. Returning the node lets the caller
    /// go on to fetch its Button.
    /// </summary>
    private static RectTransform Place(RectTransform rt, float x, float y)
    {
        rt.SetAnchor(new Vector2(0f, 1f));
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }
}
