using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// Builds the hub's figures and usable things: a look standing on its point, a solid body at its feet (tagged "wall",
/// so nothing is put inside it), the trigger tagged "Interative" the hero uses it through, and a figure's speech, a
/// line of world text over its head.
/// </summary>
internal static class HubFigures
{
    public const string InteractTag = "Interative";

    /// <summary>Sorting order of figures, just under the hero's.</summary>
    public const int FigureOrder = 9;

    /// <summary>How near the hero must come to use a figure.</summary>
    public const float Reach = 0.16f;

    /// <summary>Figures stand with their feet a little below their cell's centre.</summary>
    public static readonly Vector2 Feet = new(0f, -0.05f);

    /// <summary>The widest a line of speech runs, in canvas units, and the sorting order of the speech's canvas (under the screens).</summary>
    public const float SpeechWidth = 340f;

    public const int SpeechOrder = 50;

    /// <summary>
    /// A figure at <paramref name="at"/> (its cell's centre) under <paramref name="parent"/>: its look, a body of
    /// <paramref name="body"/> (none when zero) and the trigger tagged "Interative" on its own object.
    /// </summary>
    public static GameObject Figure(Transform parent, string name, Vector2 at, string sheet, string state, Vector2 body, float reach = Reach)
    {
        var go = Look.Child(parent, name, at + Feet);
        go.Tag = InteractTag;
        Look.Renderer(go, sheet, state, "Default", FigureOrder);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = reach;
        trigger.Offset = new Vector2(0f, 0.05f);
        if (body != Vector2.Zero)
        {
            var solid = Look.Child(go.Transform, "Body", Vector2.Zero);
            solid.Tag = "wall";
            var box = solid.AddComponent<BoxCollider2D>();
            box.Size = body;
            box.Offset = new Vector2(0f, body.Y / 2f);
        }
        return go;
    }

    /// <summary>
    /// The figure's speech with its idle lines: a label over its head, on a screen canvas that is the figure's own
    /// child, with a dark box behind the words (<see cref="SpeechBubble"/>).
    /// </summary>
    public static TalkNPCAnimation Speech(GameObject figure, List<MyText> lines)
    {
        float top = figure.GetComponent<SpriteRenderer>()?.Sprite is { } s ? s.Rect.height * (1f - s.Pivot.Y) / 100f : 0.2f;
        var head = Look.Child(figure.Transform, "Head", new Vector2(0f, top + 0.02f));
        // Made under the figure (a template's figure makes a template's canvas), as the factory's canvases are.
        var root = UiNodes.Create("Speech", figure.Transform);
        root.GameObject.AddComponent<CanvasScaler>();
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SpeechOrder;
        var box = UiFactory.CreateImage(canvas.Transform, "Box", UiFactory.Skin.Panel, Vector2.Zero);
        box.ReceivesPointer = false;
        box.Alpha = 0f;
        var label = UiFactory.CreateLabel(canvas.Transform, "Text", string.Empty, new Vector2(SpeechWidth, 0f), 16f, TextAnchor.LowerCenter);
        label.RectTransform.Pivot = new Vector2(0.5f, 0f);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.Color = new Color32(255, 255, 255, 0);
        var bubble = label.GameObject.AddComponent<SpeechBubble>();
        bubble.anchor = head.Transform;
        bubble.label = label;
        bubble.box = box;
        bubble.maxWidth = SpeechWidth;
        var talk = figure.AddComponent<TalkNPCAnimation>();
        talk.mess = lines;
        talk.textMess = label;
        return talk;
    }

    /// <summary>A plain look on a point: a sprite of a sheet's state, animated when it has frames.</summary>
    public static GameObject Prop(Transform parent, string name, Vector2 at, string sheet, string state, string layer, int order)
    {
        var go = Look.Child(parent, name, at);
        Look.Renderer(go, sheet, state, layer, order);
        return go;
    }

    /// <summary>
    /// The merchant's podium with its three sale slots (12 pixels apart, 6 above the podium's foot) and the chicken
    /// behind it at <paramref name="chickenAt"/>, selling the shop pedestal <paramref name="sellUnit"/>.
    /// </summary>
    public static NpcInteractive_chicken Merchant(Transform parent, Vector2 podiumAt, Vector2 chickenAt, string chickenSheet, List<MyText> lines, int sellUnit)
    {
        var podium = Prop(parent, "Podium", podiumAt, MerchantPodiumSheet, "Idle", "Default", FigureOrder - 1);
        podium.Tag = "wall";
        var box = podium.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.38f, 0.1f);
        box.Offset = new Vector2(0f, 0.03f);
        for (int i = 0; i < 3; i++) Look.Child(podium.Transform, "Slot " + i, new Vector2((i - 1) * 0.12f, 0.06f));

        var figure = Figure(parent, "Merchant chicken", chickenAt, chickenSheet, "Idle", new Vector2(0.1f, 0.05f), reach: 0.22f);
        Speech(figure, lines);
        var chicken = figure.AddComponent<NpcInteractive_chicken>();
        chicken.podium = podium.Transform;
        chicken.sellItem = MonsterTables.Unit(sellUnit);
        return chicken;
    }

    public const string MerchantPodiumSheet = "MerchantPodium";
    public const string ChickenSheet = "MerchantChicken";
    public const string ChickenLines = "chicken";

    /// <summary>The shop pedestal the merchant sells: the coin pedestal, a world-items unit.</summary>
    public const int CoinPedestalUnit = 185;
}
