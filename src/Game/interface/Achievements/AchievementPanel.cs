using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The achievements window of the hub: one row per achievement in a scrolling grid. Opening it feeds the counters
/// read only then (kills, gems, bosses, potions, spells, effects, pets and heroes bought) and builds the rows afresh;
/// the bag screen's dark backdrop fades in behind it. Its Exit button, the bag's exit button, Esc or the pad's East
/// close it.
/// </summary>
public class AchievementPanel : Singleton<AchievementPanel>
{
    /// <summary>The layout file of the window and its row.</summary>
    public const string Layout = "achievements";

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
        panel.SetActive(isOn);
        var events = EventSystem.Current;
        if (!isOn)
        {
            events?.CloseFocusLayer(panel);
            return;
        }
        SoundManager.s?.Play(OpenSound);
        RefeshAchive();
        BuildRows();
        if (events is not null)
        {
            events.OpenFocusLayer(panel);
            var first = Content?.ChildCount > 0 ? Content.GetChild(0).GetComponent<AchivementBar>()?.FocusTarget : null;
            events.SetSelected(first);
        }
        if (scroll.Exists()) scroll!.VerticalNormalizedPosition = 1f;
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
        if (!isOn) return;
        if (MenuKeys.Back)
        {
            SetPanel(false);
            return;
        }
        KeepFocusInView();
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

    /// <summary>Builds the window, closed, from its layout under <paramref name="parent"/> (a canvas node).</summary>
    public static AchievementPanel Create(Transform parent)
    {
        var tree = UiLayout.Build(Layout, parent);
        var holder = tree.Object("Achievements");
        var window = holder.AddComponent<AchievementPanel>();
        window.panel = tree.Object("AchievementWindow");
        window.Content = tree.Node("Content");
        window.scroll = tree.Get<ScrollRect>("Scroll");
        window.AchivementPref = AchivementBar.Wire(tree);
        // The bag's exit button closes the window too; this one serves where no bag screen is there.
        tree.Button("AchievementClose").OnClick.AddListener(() => window.SetPanel(false));
        return window;
    }
}
