using System.Numerics;
using Engine;
using Engine.UI;
using FancyUiMotion;
using Gridly;

namespace Game.Interface;

/// <summary>
/// Builds screens from their layout files in content/ui ("ui/NAME.json"): one canvas per file, scaled from
/// 1280×720 with width and height weighed equally, holding the file's nodes. Pictures are interface art at two
/// canvas units a pixel; texts with a key follow the chosen language. Screens then find their nodes by name
/// (<see cref="ScreenNodes"/>), so a layout can move things around without touching code.
/// </summary>
public static class ScreenLayouts
{
    public const string Folder = "ui";

    /// <summary>The reference resolution every screen is laid out for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private static readonly Dictionary<string, ScreenLayout?> Cache = new(StringComparer.Ordinal);

    public static string PathOf(string name) => Folder + "/" + name + ".json";

    /// <summary>A layout file, read on first use; none (and the error logged) when it cannot be read.</summary>
    public static ScreenLayout? Get(string name)
    {
        if (Cache.TryGetValue(name, out var known)) return known;
        ContentLoader.TryLoadJson<ScreenLayout>(PathOf(name), out var layout);
        Cache[name] = layout;
        return layout;
    }

    /// <summary>
    /// A new canvas named <paramref name="canvasName"/> with the nodes of layout <paramref name="name"/>, under
    /// <paramref name="parent"/> when one is given. A layout that cannot be read gives an empty canvas.
    /// </summary>
    public static Canvas Build(string name, string canvasName, Transform? parent = null) => Build(Get(name), name, canvasName, parent);

    /// <summary>A new canvas with the nodes of a layout read elsewhere (<paramref name="name"/> names it in messages).</summary>
    public static Canvas Build(ScreenLayout? layout, string name, string canvasName, Transform? parent = null)
    {
        var canvas = UiFactory.CreateCanvas(canvasName, layout?.sortingOrder ?? 0, parent);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        if (layout is not null)
            foreach (var node in layout.nodes) BuildNode(node, canvas.Transform, name);
        return canvas;
    }

    /// <summary>Forgets the files read, so the next use reads them again.</summary>
    internal static void Forget() => Cache.Clear();

    private static RectTransform BuildNode(LayoutNode n, Transform parent, string file)
    {
        var size = Vec(n.size, Vector2.Zero);
        RectTransform rt;
        switch (n.kind)
        {
            case LayoutNodeKind.Image:
                rt = BuildImage(n, parent, size, file).RectTransform;
                break;
            case LayoutNodeKind.Label:
                rt = BuildLabel(n, parent, n.name, size, n.fontSize).RectTransform;
                break;
            case LayoutNodeKind.Button:
                rt = BuildButton(n, parent, size, file);
                break;
            default:
                rt = UiFactory.CreateNode(parent, n.name, size);
                break;
        }
        Place(rt, n, size);
        foreach (var child in n.children) BuildNode(child, rt, file);
        if (!n.active) rt.GameObject.SetActive(false);
        if (n.motion is { Length: > 0 } motion) MotionLibrary.Attach(rt.GameObject, motion);
        return rt;
    }

    private static Image BuildImage(LayoutNode n, Transform parent, Vector2 size, string file)
    {
        var sprite = n.sprite is null ? null : UiArt.Get(n.sprite, n.state);
        var tint = ColorOf(n.color, sprite is null ? UiFactory.Skin.Panel : Color.White, file, n.name);
        var image = UiFactory.CreateImage(parent, n.name, tint, size, sprite);
        if (sprite is not null) UiArt.Apply(image, sprite);
        // Also for an image without a picture yet: code that gives it one at its native size keeps the scale.
        if (n.pixelSize is { } px) image.PixelSize = px;
        if (sprite is not null && n.size is null) image.SetNativeSize();
        if (n.imageType is { } type) image.Type = type;
        if (n.fillMethod is { } fill) image.FillMethod = fill;
        if (n.blocksPointer is { } blocks) image.ReceivesPointer = blocks;
        if (n.animated && n.sprite is not null && SpriteSheets.TryGet(n.sprite, out var sheet))
        {
            var animator = image.GameObject.AddComponent<Animator>();
            animator.Controller = sheet.ToAnimatorController();
            if (n.state is not null) animator.Play(n.state);
        }
        return image;
    }

    private static Label BuildLabel(LayoutNode n, Transform parent, string name, Vector2 size, float fontSize)
    {
        var label = UiFactory.CreateLabel(parent, name, n.text ?? string.Empty, size, fontSize, n.align);
        if (n.color is not null) label.Color = ColorOf(n.color, label.Color, null, name);
        label.Bold = n.bold;
        if (n.key is { } key) Translate(label, key);
        return label;
    }

    /// <summary>A button of the interface art: the picture changes with its state, the caption "Label" carries the text.</summary>
    private static RectTransform BuildButton(LayoutNode n, Transform parent, Vector2 size, string file)
    {
        var sprite = UiArt.Get(n.sprite ?? UiArt.Button, UiArt.Idle);
        var image = UiFactory.CreateImage(parent, n.name, ColorOf(n.color, Color.White, file, n.name), size, sprite);
        UiArt.Apply(image, sprite);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ArtButton.Tints;
        var caption = BuildLabel(new LayoutNode { text = n.text, key = n.key, align = TextAnchor.MiddleCenter, bold = n.bold }, image.Transform, ArtButton.CaptionName,
            Vector2.Zero, n.fontSize);
        caption.RectTransform.Stretch(4f, 4f, 4f, 4f);
        caption.Color = ArtButton.CaptionColor;
        image.GameObject.AddComponent<ArtButton>();
        return image.RectTransform;
    }

    private static void Translate(Label label, string key)
    {
        int slash = key.IndexOf('/');
        string grid = slash > 0 ? key[..slash] : string.Empty, record = slash > 0 ? key[(slash + 1)..] : key;
        var go = label.GameObject;
        bool active = go.ActiveSelf;
        // The translator fills the text when it is enabled: give it its fields first.
        go.SetActive(false);
        var translator = go.AddComponent<Translator>();
        translator.text = label;
        translator.grid = grid;
        translator.key = record;
        label.Text = GridlyLocal.GetStringData(grid, record);
        go.SetActive(active);
    }

    private static void Place(RectTransform rt, LayoutNode n, Vector2 size)
    {
        if (n.stretch is { } s)
        {
            rt.Pivot = Vec(n.pivot, new Vector2(0.5f, 0.5f));
            rt.Stretch(At(s, 0), At(s, 1), At(s, 2), At(s, 3));
            return;
        }
        var anchor = Vec(n.anchor, new Vector2(0.5f, 0.5f));
        rt.SetAnchor(anchor);
        rt.Pivot = Vec(n.pivot, anchor);
        if (n.size is not null) rt.SizeDelta = size;
        rt.AnchoredPosition = Vec(n.pos, Vector2.Zero);
    }

    private static float At(float[] values, int i) => i < values.Length ? values[i] : 0f;

    private static Vector2 Vec(float[]? values, Vector2 fallback) =>
        values is { Length: >= 2 } v ? new Vector2(v[0], v[1]) : fallback;

    private static Color ColorOf(string? text, Color fallback, string? file, string node)
    {
        if (text is null) return fallback;
        if (Color.TryParseHtml(text, out var c)) return c;
        Logger.Error($"{PathOf(file ?? "?")}: node '{node}' has the colour \"{text}\", which is not #rrggbb or #rrggbbaa");
        return fallback;
    }
}
