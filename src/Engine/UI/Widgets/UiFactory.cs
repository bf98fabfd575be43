/*
 * Builds UI node trees in code and returns the component that drives them. A widget starts as a
 * node from UiNodes.Create, gets an image or label through the small helpers here, and the
 * composite ones then hang their parts below a background. The behaviour component goes onto that
 * background's object after the parts exist, because it is handed references to them. Colours and
 * the default font size come from the shared Skin at the moment of building. Children are placed
 * relative to the size passed in, so proportions follow the widget's height.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds canvases and ready-wired widgets with the plain look of <see cref="Skin"/> (coloured rectangles and the
/// pixel font), so that screens and tools start from working parts and restyle them. Sizes are canvas units; new
/// nodes are anchored at their parent's centre unless said otherwise.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Read only while a widget is being built: replacing the skin, or changing its colours,
    /// affects what is created afterwards and does not go back over existing widgets.
    /// </summary>
    public static UiSkin Skin { get; set; } = new();

    /// <summary>A white filled circle, for round sticks and dials until drawn art replaces it.</summary>
    public static Sprite DiscSprite => UiTextures.Disc;

    /// <summary>A screen canvas with a scaler from the landscape reference resolution.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var rt = UiNodes.Create(name, parent);
        rt.GameObject.AddComponent<CanvasScaler>();
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units, each <paramref name="worldUnitsPerCanvasUnit"/> world units (0.01 is one world pixel).</summary>
    public static Canvas CreateWorldCanvas(string name, Vector2 size, float worldUnitsPerCanvasUnit = 0.01f, Transform? parent = null)
    {
        var rt = UiNodes.Create(name, parent);
        rt.SizeDelta = size;
        // With an unscaled parent, a canvas of 200 by 100 units at 0.01 covers 2 by 1 world units.
        // No CanvasScaler is added here, as the size and this scale already fix the extent; Z
        // stays at 1 because the canvas is flat.
        rt.LocalScale = new Vector3(worldUnitsPerCanvasUnit, worldUnitsPerCanvasUnit, 1f);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        return canvas;
    }

    public static RectTransform CreateNode(Transform parent, string name, Vector2 size)
    {
        var rt = UiNodes.Create(name, parent);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Without a sprite the image is a plain rectangle of the given colour; the joystick passes the
    /// disc to get round parts.
    /// </summary>
    public static Image CreateImage(Transform parent, string name, Color color, Vector2 size, Sprite? sprite = null)
    {
        var image = CreateNode(parent, name, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Image CreatePanel(Transform parent, string name, Vector2 size) => CreateImage(parent, name, Skin.Panel, size);

    /// <summary>A label filling its parent, inset by <paramref name="inset"/>.</summary>
    public static Label CreateLabel(Transform parent, string name, string text, float fontSize = 0f, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 0f)
    {
        var rt = UiNodes.Create(name, parent);
        // The arguments run left, right and then the two vertical insets; equal values here keep
        // the text the same distance from all four edges as the parent resizes.
        rt.Stretch(inset, inset, inset, inset);
        return SetUpLabel(rt, text, fontSize, alignment);
    }

    /// <summary>A label of its own size.</summary>
    public static Label CreateLabel(Transform parent, string name, string text, Vector2 size, float fontSize = 0f, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        SetUpLabel(CreateNode(parent, name, size), text, fontSize, alignment);

    private static Label SetUpLabel(RectTransform rt, string text, float fontSize, TextAnchor alignment)
    {
        var label = rt.GameObject.AddComponent<Label>();
        // Zero or a negative size means the skin's size, which is why the callers can leave
        // fontSize at 0.
        label.FontSize = fontSize > 0f ? fontSize : Skin.FontSize;
        label.Alignment = alignment;
        label.Color = Skin.Text;
        label.Text = text;
        return label;
    }

    public static Button CreateButton(Transform parent, string name, string text, Vector2 size, float fontSize = 0f) =>
        CreateButton<Button>(parent, name, text, size, fontSize);

    public static HoldButton CreateHoldButton(Transform parent, string name, string text, Vector2 size, float fontSize = 0f) =>
        CreateButton<HoldButton>(parent, name, text, size, fontSize);

    /// <summary>
    /// Shared body of the plain and the hold button, which differ only in the component added. The
    /// text lives on a child label, so code that needs it later looks it up among the children, as
    /// CreateModalWindow does.
    /// </summary>
    private static T CreateButton<T>(Transform parent, string name, string text, Vector2 size, float fontSize) where T : Button, new()
    {
        var image = CreateImage(parent, name, Skin.Control, size);
        var button = image.GameObject.AddComponent<T>();
        button.TargetGraphic = image;
        CreateLabel(image.Transform, "Label", text, fontSize, TextAnchor.MiddleCenter, 2f);
        return button;
    }

    /// <summary>A check box with a label on its right; the whole row takes the tap.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string text, Vector2 size)
    {
        // The invisible image spans the whole row and gives it an area that takes the pointer, so
        // a tap beside the box also reaches the toggle on the same object.
        var rt = CreateImage(parent, name, Color.Clear, size).RectTransform;
        var box = CreateImage(rt, "Box", Skin.Control, new Vector2(size.Y, size.Y));
        box.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        // The anchor is the middle of the row's left edge, so half the box's width brings the box
        // flush with it: in a row 40 high the centre is at 20 and the box covers 0 to 40.
        box.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.5f, 0f);
        var check = CreateImage(box.Transform, "Checkmark", Skin.Fill, new Vector2(size.Y * 0.55f, size.Y * 0.55f));
        // The mark lies over the box and must not catch the tap meant for the row.
        check.ReceivesPointer = false;
        var label = CreateLabel(rt, "Label", text, 0f, TextAnchor.MiddleLeft);
        // Replaces the full-row stretch from CreateLabel: the text starts 8 units after the box,
        // at 48 in a row 40 high.
        label.RectTransform.Stretch(size.Y + 8f, 0f, 0f, 0f);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        return toggle;
    }

    /// <summary>A horizontal slider from 0 to 1 with a fill and a handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 size)
    {
        var track = CreateImage(parent, name, Skin.Track, size);
        var fillArea = UiNodes.Create("Fill Area", track.Transform);
        fillArea.Stretch();
        var fill = CreateImage(fillArea, "Fill", Skin.Fill, Vector2.Zero);
        fill.ReceivesPointer = false;
        // Both anchors sit on the left edge and span the full height. With a zero size the fill
        // therefore has no width, which matches the starting value of 0.
        fill.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        var handleArea = UiNodes.Create("Handle Area", track.Transform);
        // The inset is half the handle's width, so a handle centred on either end stays inside the
        // track. For a height of 40 the handle is 20 wide and the area is inset by 10 on each
        // side.
        handleArea.Stretch(size.Y * 0.25f, size.Y * 0.25f, 0f, 0f);
        var handle = CreateImage(handleArea, "Handle", Skin.Text, new Vector2(size.Y * 0.5f, 0f));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // Set once both rects are assigned, and without a change notification, since no user has
        // moved the slider yet.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    public static InputField CreateInputField(Transform parent, string name, Vector2 size, string placeholder = "")
    {
        var bg = CreateImage(parent, name, Skin.Field, size);
        var text = CreateLabel(bg.Transform, "Text", string.Empty, 0f, TextAnchor.MiddleLeft, 6f);
        // Long input stays on one line instead of wrapping inside the field.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Same inset and alignment as the text label, so typed text begins where the hint stood.
        var hint = CreateLabel(bg.Transform, "Placeholder", placeholder, 0f, TextAnchor.MiddleLeft, 6f);
        hint.Color = Skin.Placeholder;
        var field = bg.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = Skin.Text;
        return field;
    }

    /// <summary>A vertical scroll view; <paramref name="content"/> spans the viewport's width, its height set by code or a layout.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, out RectTransform content)
    {
        var bg = CreateImage(parent, name, Skin.Panel, size);
        var viewport = UiNodes.Create("Viewport", bg.Transform);
        viewport.Stretch();
        // Clips the content to the viewport; without it, rows scrolled out of view would still be
        // drawn outside the panel.
        viewport.GameObject.AddComponent<RectMask>();
        content = UiNodes.Create("Content", viewport);
        // Pinned to the viewport's top edge across its full width. Together with the top pivot
        // this makes added height grow downwards, leaving the first row in place.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        // A width of 0 means exactly the width between the anchors. The height starts equal to the
        // view, so there is nothing to scroll until it grows: 600 in a view of 200 leaves 400 to
        // scroll.
        content.SizeDelta = new Vector2(0f, size.Y);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    public static Dropdown CreateDropdown(Transform parent, string name, Vector2 size, params string[] options)
    {
        var bg = CreateImage(parent, name, Skin.Control, size);
        var caption = CreateLabel(bg.Transform, "Label", string.Empty, 0f, TextAnchor.MiddleLeft, 6f);
        var arrow = CreateLabel(bg.Transform, "Arrow", "▼", new Vector2(size.Y, size.Y));
        arrow.RectTransform.SetAnchor(new Vector2(1f, 0.5f));
        // Negative because the anchor is on the right edge: the square arrow cell ends flush with
        // it.
        arrow.RectTransform.AnchoredPosition = new Vector2(-size.Y * 0.5f, 0f);
        var dropdown = bg.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = bg;
        dropdown.CaptionText = caption;
        // Rows of the opened list are as high as the closed control.
        dropdown.ItemHeight = size.Y;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A left/right selector: a button each side and the title between them.</summary>
    public static HorizontalSelector CreateSelector(Transform parent, string name, Vector2 size)
    {
        var bg = CreateImage(parent, name, Skin.Field, size);
        var prev = CreateButton(bg.Transform, "Previous", "<", new Vector2(size.Y, size.Y));
        prev.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        prev.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.5f, 0f);
        var next = CreateButton(bg.Transform, "Next", ">", new Vector2(size.Y, size.Y));
        next.RectTransform.SetAnchor(new Vector2(1f, 0.5f));
        next.RectTransform.AnchoredPosition = new Vector2(-size.Y * 0.5f, 0f);
        var label = CreateLabel(bg.Transform, "Title", string.Empty);
        // Keeps the title clear of the two square buttons: a selector of 300 by 40 leaves 220 for
        // the text.
        label.RectTransform.Stretch(size.Y, size.Y, 0f, 0f);
        var selector = bg.GameObject.AddComponent<HorizontalSelector>();
        selector.TargetGraphic = bg;
        selector.Label = label;
        selector.PreviousButton = prev;
        selector.NextButton = next;
        return selector;
    }

    /// <summary>An on-screen stick: a round base and a knob.</summary>
    public static Joystick CreateJoystick(Transform parent, string name, float diameter)
    {
        var bg = CreateImage(parent, name, Skin.Control.WithAlpha(0.55f), new Vector2(diameter, diameter), UiTextures.Disc);
        var knob = CreateImage(bg.Transform, "Handle", Skin.Text.WithAlpha(0.85f), new Vector2(diameter * 0.42f, diameter * 0.42f), UiTextures.Disc);
        // A drag that begins on the knob has to reach the base below it, which carries the
        // Joystick component.
        knob.ReceivesPointer = false;
        var stick = bg.GameObject.AddComponent<Joystick>();
        stick.Handle = knob.RectTransform;
        stick.HandleRange = 0.6f;
        return stick;
    }

    /// <summary>A closed yes/no window on a canvas of its own above the others; open it with <see cref="ModalWindow.Open"/>.</summary>
    public static ModalWindow CreateModalWindow(string name = "Modal Window", int sortingOrder = 1000, Transform? parent = null)
    {
        var canvas = CreateCanvas(name, sortingOrder, parent);
        // The window hangs on a child of the canvas, so closing it switches off this node and
        // leaves the canvas object active.
        var root = UiNodes.Create("Window", canvas.Transform);
        root.Stretch();
        // Stretched with the root, this darkens the whole canvas behind the panel; unlike the
        // purely decorative images here, it keeps its pointer handling.
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        var group = root.GameObject.AddComponent<CanvasGroup>();

        // The fixed offsets below depend on this size. Measured from the panel's top, the title
        // covers 14 to 46, the text 57 to 147 and the buttons 166 to 206. The buttons are 160 wide
        // and centred 95 either side of the middle, which leaves a gap of 30. Changing one size
        // means checking the others.
        var panel = CreatePanel(root, "Panel", new Vector2(440f, 220f));
        var title = CreateLabel(panel.Transform, "Title", string.Empty, new Vector2(420f, 32f), 32f);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, -30f);
        var text = CreateLabel(panel.Transform, "Text", string.Empty, new Vector2(400f, 90f));
        text.RectTransform.AnchoredPosition = new Vector2(0f, 8f);
        var confirm = CreateButton(panel.Transform, "Confirm", string.Empty, new Vector2(160f, 40f));
        confirm.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        confirm.RectTransform.AnchoredPosition = new Vector2(-95f, 34f);
        var cancel = CreateButton(panel.Transform, "Cancel", string.Empty, new Vector2(160f, 40f));
        cancel.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        cancel.RectTransform.AnchoredPosition = new Vector2(95f, 34f);

        var window = root.GameObject.AddComponent<ModalWindow>();
        window.Title = title;
        window.Description = text;
        window.ConfirmButton = confirm;
        window.CancelButton = cancel;
        // The label is the child that CreateButton made; including inactive objects keeps the
        // lookup independent of whether the window is showing.
        window.ConfirmLabel = confirm.GetComponentInChildren<Label>(includeInactive: true);
        window.CancelLabel = cancel.GetComponentInChildren<Label>(includeInactive: true);
        window.Panel = panel.RectTransform;
        window.Group = group;
        // Done last, after the lookups and wiring, so the caller receives a complete window that
        // is closed.
        root.GameObject.SetActive(false);
        return window;
    }
}
