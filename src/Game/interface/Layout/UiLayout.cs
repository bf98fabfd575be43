/*
 * Turns JSON layouts into live interface nodes in two passes. Load parses a file, checks its names
 * and keeps the result in a static cache; Build checks the names again, creates the nodes depth
 * first with BuildNode, then runs Wire for the parts that refer to other nodes. Both passes share
 * one UiLayoutTree, filled by the first and searched by name in the second, so their order
 * matters. Values from the file go through small parsing helpers that throw an error naming the
 * file, the node and the field.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using FancyUiMotion;
using Gridly;

namespace Game.Interface;

/// <summary>
/// Builds screens from their layout files in content/ui (<see cref="UiLayoutFile"/>): every node with its placement,
/// image, label, button, mask, canvas group, grid and scroll view, and the standard motion it names. A file is read
/// once and kept; a mistake (a malformed value, an unknown sheet, state, motion or node name, a name used twice) is a
/// <see cref="ContentException"/> naming the file and the node.
/// </summary>
public static class UiLayout
{
    public const string Folder = "ui";

    /// <summary>
    /// Holds only files that parsed and passed CheckNames, keyed by the bare layout name rather
    /// than the path. Callers of Load share the one instance, so changing a loaded file changes
    /// later builds too.
    /// </summary>
    private static readonly Dictionary<string, UiLayoutFile> Files = new(StringComparer.Ordinal);

    /// <summary>The content path of layout <paramref name="name"/>.</summary>
    public static string PathOf(string name) => Folder + "/" + name + ".json";

    /// <summary>The names of the layout files shipped in content/ui (every JSON file but the motion table).</summary>
    public static IReadOnlyList<string> Shipped()
    {
        string dir = ContentLoader.PathOf(Folder);
        // A missing folder counts as no layouts and gives an empty list, not an exception.
        if (!Directory.Exists(dir)) return [];
        // The motion table lies among the layouts but has another shape, so it is left out by its
        // file name. Ordinal sorting keeps the order independent of the file system and the
        // culture.
        return Directory.GetFiles(dir, "*.json")
            .Where(p => !string.Equals(Path.GetFileName(p), Path.GetFileName(MotionLibrary.AssetPath), StringComparison.Ordinal))
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)
            .ToList()!;
    }

    /// <summary>The parsed file, read on first use.</summary>
    public static UiLayoutFile Load(string name)
    {
        if (Files.TryGetValue(name, out var file)) return file;
        file = ContentLoader.LoadJson<UiLayoutFile>(PathOf(name));
        // Checked before it is stored: a file with bad names throws here and stays out of the
        // cache, so the next Load reads it again.
        CheckNames(file, PathOf(name));
        Files[name] = file;
        return file;
    }

    /// <summary>Builds every top node of layout <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static UiLayoutTree Build(string name, Transform parent) => Build(Load(name), PathOf(name), parent);

    /// <summary>Builds the nodes of a parsed layout, read from <paramref name="path"/>, under <paramref name="parent"/>.</summary>
    public static UiLayoutTree Build(UiLayoutFile file, string path, Transform parent)
    {
        // A caller can pass a file that never went through Load. Without this check a repeated
        // name would surface as the dictionary's own exception in tree.Add, without the file's
        // path.
        CheckNames(file, path);
        var tree = new UiLayoutTree(path);
        foreach (var node in file.nodes) BuildNode(node, parent, tree);
        // Needs the complete tree: a scroll view names its viewport and content, which are created
        // after the node that carries it.
        foreach (var node in file.nodes) Wire(node, tree);
        return tree;
    }

    /// <summary>Forgets the files read, so the next build reads them again.</summary>
    internal static void Forget() => Files.Clear();

    /// <summary>
    /// One set serves the whole file, so two nodes in different branches cannot share a name
    /// either. The comparison is by ordinal, so "Title" and "title" are two names.
    /// </summary>
    private static void CheckNames(UiLayoutFile file, string path)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Walk(UiLayoutNode node)
        {
            if (node.name.Length == 0) throw new ContentException(path, "a node has no name");
            if (!seen.Add(node.name)) throw new ContentException(path, $"node '{node.name}': the name is used twice");
            foreach (var child in node.children) Walk(child);
        }
        foreach (var node in file.nodes) Walk(node);
    }

    private static void BuildNode(UiLayoutNode node, Transform parent, UiLayoutTree tree)
    {
        string file = tree.File;
        var rt = UiNodes.Create(node.name, parent);
        // Built inactive, so every part is whole before it first wakes.
        rt.GameObject.SetActive(false);
        // Placement comes before the parts, so an image marked native can still replace the size
        // given here.
        Place(rt, node, file);
        tree.Add(node.name, rt);

        if (node.image is { } im)
        {
            var image = rt.GameObject.AddComponent<Image>();
            image.Color = ParseColor(im.color, file, node.name, "image.color");
            Sprite? sprite = null;
            // An empty sheet name leaves the sprite null, which gives a plain block of the image's
            // colour.
            if (im.sheet.Length > 0)
            {
                if (!SpriteSheets.TryGet(im.sheet, out var sheet)) throw new ContentException(file, $"node '{node.name}': no sprite sheet '{im.sheet}'");
                var state = sheet.DefaultState;
                // A null or empty state keeps the sheet's default; otherwise the lookup overwrites
                // it.
                if (im.state is { Length: > 0 } s && !sheet.TryGetState(s, out state))
                    throw new ContentException(file, $"node '{node.name}': sheet '{im.sheet}' has no state '{s}'");
                sprite = state.Frames[0];
            }
            UiArt.Apply(image, sprite);
            if (im.type.Length > 0)
            {
                // TryParse also accepts numeric text, so "99" would parse; IsDefined refuses
                // numbers that match no member. Case counts: "sliced" is an error.
                if (!Enum.TryParse<ImageType>(im.type, ignoreCase: false, out var type) || !Enum.IsDefined(type))
                    throw new ContentException(file, $"node '{node.name}': image type '{im.type}' is none of Simple, Sliced, Tiled, Filled");
                image.Type = type;
            }
            image.PreserveAspect = im.preserveAspect;
            image.ReceivesPointer = im.raycast;
            // Runs after the sprite is applied, since the size comes from the picture.
            if (im.native) image.SetNativeSize();
        }

        if (node.text is { } tx)
        {
            var label = rt.GameObject.AddComponent<Label>();
            label.FontSize = tx.size;
            label.Alignment = tx.align;
            label.Color = ParseColor(tx.color, file, node.name, "text.color");
            label.RichText = tx.rich;
            label.Bold = tx.bold;
            label.HorizontalOverflow = tx.wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
            label.Text = tx.value;
            if (tx.key.Length > 0)
            {
                int slash = tx.key.IndexOf('/');
                // Both halves must be non-empty. "Menu/start" has its slash at 4 and splits into
                // "Menu" and "start"; "start" (-1), "/start" (0) and "Menu/" (slash at the last
                // index) are refused. Only the first slash splits, so "A/b/c" gives record "b/c".
                if (slash <= 0 || slash == tx.key.Length - 1)
                    throw new ContentException(file, $"node '{node.name}': text key '{tx.key}' is not written \"Grid/record\"");
                var translator = rt.GameObject.AddComponent<Translator>();
                translator.grid = tx.key[..slash];
                translator.key = tx.key[(slash + 1)..];
                translator.text = label;
            }
        }

        if (node.mask) rt.GameObject.AddComponent<RectMask>();

        if (node.group is { } g)
        {
            var group = rt.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = g.alpha;
            group.BlocksPointer = g.blocks;
            group.Interactable = g.interactable;
        }

        if (node.grid is { } gr)
        {
            var grid = rt.GameObject.AddComponent<GridLayout>();
            // A null in the file keeps the component's own value.
            grid.CellSize = Vec2(gr.cell, file, node.name, "grid.cell") ?? grid.CellSize;
            grid.Spacing = Vec2(gr.spacing, file, node.name, "grid.spacing") ?? grid.Spacing;
            // With zero or fewer columns the grid's constraint stays as the component sets it.
            if (gr.columns > 0)
            {
                grid.Constraint = GridConstraint.FixedColumnCount;
                grid.ConstraintCount = gr.columns;
            }
            if (Vec4(gr.padding, file, node.name, "grid.padding") is { } p)
                grid.Padding = new Padding(p.X, p.Y, p.Z, p.W);
            grid.ChildAlignment = TextAnchor.UpperLeft;
            if (gr.grow.Length > 0)
            {
                if (gr.grow is not ("x" or "y")) throw new ContentException(file, $"node '{node.name}': grid.grow '{gr.grow}' is neither \"x\" nor \"y\"");
                var expand = rt.GameObject.AddComponent<ExpandGridUI>();
                expand.layoutGroup = grid;
                expand.x = gr.grow == "x";
                expand.y = gr.grow == "y";
            }
        }

        if (node.motion is { Length: > 0 } motion)
        {
            // Looked up first so that an unknown name fails with the file and node in the message.
            if (!MotionLibrary.TryGet(motion, out _)) throw new ContentException(file, $"node '{node.name}': no standard motion '{motion}'");
            MotionLibrary.Attach(rt.GameObject, motion);
        }

        foreach (var child in node.children) BuildNode(child, rt, tree);
        // Comes after the children, so the subtree is complete when the node is switched on.
        if (node.active) rt.GameObject.SetActive(true);
    }

    // Parts that point at other nodes, once the whole file is built.
    private static void Wire(UiLayoutNode node, UiLayoutTree tree)
    {
        var rt = tree.Node(node.name);
        if (node.button)
        {
            var button = rt.GameObject.AddComponent<Button>();
            // Inactive images count in the search, because nodes may be built inactive. With no
            // image at all the target stays null.
            button.TargetGraphic = rt.GetComponent<Image>() ?? rt.GetComponentInChildren<Image>(includeInactive: true);
        }
        if (node.scroll is { } sc)
        {
            var scroll = rt.GameObject.AddComponent<ScrollRect>();
            scroll.Viewport = tree.Node(sc.viewport);
            scroll.Content = tree.Node(sc.content);
            scroll.Vertical = sc.vertical;
            scroll.Horizontal = sc.horizontal;
            // The viewport may already have a mask from its own `mask` setting, so one is added
            // only when absent.
            if (scroll.Viewport.GetComponent<RectMask>() is null) scroll.Viewport.GameObject.AddComponent<RectMask>();
        }
        foreach (var child in node.children) Wire(child, tree);
    }

    private static void Place(RectTransform rt, UiLayoutNode node, string file)
    {
        if (Vec2(node.pivot, file, node.name, "pivot") is { } pivot) rt.Pivot = pivot;
        if (Vec4(node.stretch, file, node.name, "stretch") is { } s)
        {
            // Any of these fields beside `stretch` is an error rather than silently ignored;
            // `pivot` is allowed and already applied.
            if (node.anchor is not null || node.anchorMin is not null || node.anchorMax is not null || node.size is not null || node.pos is not null)
                throw new ContentException(file, $"node '{node.name}': 'stretch' places the node alone; drop its anchors, size and pos");
            rt.Stretch(s.X, s.Y, s.Z, s.W);
            return;
        }
        var anchor = Vec2(node.anchor, file, node.name, "anchor");
        var min = Vec2(node.anchorMin, file, node.name, "anchorMin");
        var max = Vec2(node.anchorMax, file, node.name, "anchorMax");
        if (anchor is not null && (min is not null || max is not null))
            throw new ContentException(file, $"node '{node.name}': give 'anchor' or 'anchorMin'/'anchorMax', not both");
        rt.AnchorMin = anchor ?? min ?? new Vector2(0.5f, 0.5f);
        // A lone anchorMin also serves as the maximum: [0, 1] puts both anchors at (0, 1). A lone
        // anchorMax leaves the minimum at the centre.
        rt.AnchorMax = anchor ?? max ?? rt.AnchorMin;
        // Between anchors that span an 800-unit parent, a width of -20 gives a node 780 wide.
        rt.SizeDelta = Vec2(node.size, file, node.name, "size") ?? Vector2.Zero;
        rt.AnchoredPosition = Vec2(node.pos, file, node.name, "pos") ?? Vector2.Zero;
    }

    private static Vector2? Vec2(float[]? v, string file, string node, string field)
    {
        // Null means the field was left out, and the caller picks the default; an empty array is
        // an error.
        if (v is null) return null;
        if (v.Length != 2) throw new ContentException(file, $"node '{node}': '{field}' needs 2 numbers, not {v.Length}");
        return new Vector2(v[0], v[1]);
    }

    private static Vector4? Vec4(float[]? v, string file, string node, string field)
    {
        if (v is null) return null;
        if (v.Length != 4) throw new ContentException(file, $"node '{node}': '{field}' needs 4 numbers (left, right, top, bottom), not {v.Length}");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static Color ParseColor(string text, string file, string node, string field)
    {
        // The "#" is required before the parser is asked, so a colour name such as "red" is
        // refused whatever the parser accepts.
        if (!text.StartsWith('#') || !Color.TryParseHtml(text, out var color))
            throw new ContentException(file, $"node '{node}': '{field}' '{text}' is not a #rrggbb or #rrggbbaa colour");
        return color;
    }
}
