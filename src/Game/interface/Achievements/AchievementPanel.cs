using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The achievements window of the hub: one row per achievement in a scrolling grid. Opening it feeds the counters
/// read only then (kills, gems, bosses, potions, spells, effects, pets and heroes bought) and builds the rows afresh;
/// the bag screen's dark backdrop fades in behind it. Its Exit button, the bag's exit button, Escape or the pad's
/// East close it.
/// </summary>
public class AchievementPanel : Singleton<AchievementPanel>, IMenuBack
{
    /// <summary>The layout file of the window and its row.</summary>
    public const string Layout = "achievements";

    public const string WindowNode = "AchievementWindow", CloseNode = "AchievementClose", ScrollNode = "Scroll", ViewportNode = "Viewport",
        ContentNode = "Content", RowNode = "AchivementBar";

    /// <summary>The nodes the window wires to, its row's included.</summary>
    public static readonly string[] Nodes = [WindowNode, CloseNode, ScrollNode, ViewportNode, ContentNode, RowNode, .. AchivementBar.Nodes];

    public const int OpenSound = 14;

    /// <summary>The window object, shown and hidden.</summary>
    public GameObject? panel;

    /// <summary>The parent of the rows (a grid that sizes itself to them).</summary>
    public Transform? Content;

    /// <summary>The row template.</summary>
    public AchivementBar? AchivementPref;

    /// <summary>The scroll view over <see cref="Content"/>, kept on the row the keyboard focuses.</summary>
    public ScrollRect? scroll;

    /// <summary>The achievement table of the game data.</summary>
    public static Achievement[] achievements => GameData.s?.achievements ?? [];

    /// <summary>The first achievement whose id is <paramref name="id"/>; none when the table has no such id.</summary>
    public static Achievement? Find(int id)
    {
        foreach (var a in achievements)
            if (a.id == id) return a;
        return null;
    }

    /// <summary>Feeds the counters read when the window opens into the achievements of ids 0 to 4 and 11 to 13.</summary>
    public static void RefeshAchive()
    {
        Feed(0, SaveData.monsterKillTotal);
        Feed(1, SaveData.gemCollectTotal);
        Feed(2, SaveData.bossKillTotal);
        Feed(3, SaveData.potionUse);
        Feed(4, SaveData.castSpell);
        Feed(11, SaveData.effCollector);
        Feed(12, SaveData.petCollector);
        Feed(13, SaveData.charCollector);
    }

    private static void Feed(int id, int value)
    {
        var a = Find(id);
        if (a is null)
        {
            Logger.Error("the achievement table has no id " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        a.valueCompare = value;
    }

    /// <summary>The window is open.</summary>
    public bool isOn => panel.Exists() && panel!.ActiveSelf;

    /// <summary>Opens or closes the window; asking for the state it is in does nothing.</summary>
    public void SetPanel(bool isOn)
    {
        if (!panel.Exists() || panel!.ActiveSelf == isOn) return;
        try { MyBag.s?.DarkPanelAnimation(isOn); }
        catch (Exception ex) { Logger.Log("no backdrop for the achievements: " + ex.Message); }
        MenuInput.ShowPanel(this, panel, isOn);
        if (!isOn) return;
        SoundManager.s?.Play(OpenSound);
        RefeshAchive();
        BuildRows();
        var first = Content?.ChildCount > 0 ? Content.GetChild(0).GetComponent<AchivementBar>()?.FocusTarget : null;
        first?.GetComponent<Selectable>()?.Select();
        if (scroll.Exists()) scroll!.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Escape closes the window while it is open.</summary>
    public bool Back()
    {
        if (!isOn) return false;
        SetPanel(false);
        return true;
    }

    private void BuildRows()
    {
        if (Content is null || !AchivementPref.Exists()) return;
        // At once, not at the end of the frame: the grid sizes itself by the rows it holds now.
        for (int i = Content.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(Content.GetChild(i).GameObject);
        foreach (var a in achievements)
        {
            var row = GameObject.Instantiate(AchivementPref!.GameObject, Content);
            row.SetActive(true);
            row.GetComponent<AchivementBar>()!.SetUp(a);
        }
        Content.GetComponent<ExpandGridUI>()?.UpdateUI();
    }

    protected override void Update()
    {
        if (isOn) KeepFocusInView();
    }

    // The keyboard walks the rows' reward buttons; the view follows the focused row.
    private void KeepFocusInView()
    {
        if (!scroll.Exists() || Content is not RectTransform content || scroll!.Viewport is not { } view) return;
        var focused = EventSystem.Current?.Selected;
        var row = focused?.GetComponentInParent<AchivementBar>();
        if (row is null || row.Transform.Parent != content) return;
        var rowRect = row.GetRectTransform();
        float top = -rowRect.AnchoredPosition.Y - rowRect.Rect.height * (1f - rowRect.Pivot.Y);
        float bottom = top + rowRect.Rect.height;
        float scrolled = content.AnchoredPosition.Y;
        float viewHeight = view.Rect.height;
        if (top < scrolled) content.AnchoredPosition = content.AnchoredPosition with { Y = top };
        else if (bottom > scrolled + viewHeight) content.AnchoredPosition = content.AnchoredPosition with { Y = bottom - viewHeight };
    }

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, Layout);
        panel ??= nodes.Object(WindowNode);
        nodes.OnClick(CloseNode, () => SetPanel(false));
        var viewport = nodes.Node(ViewportNode);
        var content = nodes.Node(ContentNode);
        var row = nodes.Node(RowNode);
        if (viewport is null || content is null || row is null) return;
        Content ??= content;
        // The scroll view and the column are the code's: a mask on the viewport, one row per cell of the row's size.
        if (viewport.GetComponent<RectMask>() is null) viewport.GameObject.AddComponent<RectMask>();
        scroll ??= nodes.Node(ScrollNode)?.GameObject.AddComponent<ScrollRect>();
        if (scroll is not null)
        {
            scroll.Viewport = viewport;
            scroll.Content = content;
            scroll.Vertical = true;
            scroll.Horizontal = false;
        }
        var grid = content.GetComponent<GridLayout>() ?? content.GameObject.AddComponent<GridLayout>();
        grid.CellSize = row.SizeDelta;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        var expand = content.GetComponent<ExpandGridUI>() ?? content.GameObject.AddComponent<ExpandGridUI>();
        expand.layoutGroup = grid;
        expand.y = true;
        AchivementPref ??= row.GetComponent<AchivementBar>() ?? row.GameObject.AddComponent<AchivementBar>();
    }

    protected override void OnDestroy() => MenuInput.Closed(this);

    /// <summary>The window, closed, on a canvas of its own built from its layout (under <paramref name="parent"/> when given).</summary>
    public static AchievementPanel Create(Transform? parent = null) =>
        ScreenLayouts.Build(Layout, "AchievementPanel", parent).GameObject.AddComponent<AchievementPanel>();
}
