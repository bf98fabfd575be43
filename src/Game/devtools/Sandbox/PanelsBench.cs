/*
 * Every way of driving the sandbox ends in Do, which takes an action name, calls the matching
 * panel or changes the counters, then logs the state from Describe. Names reach it from the
 * buttons of BuildBar, from the key table in Update, or, when headless, from PlayScript. The panel
 * fields start null and are filled by the scene builder, so calls through them are guarded and do
 * nothing until then. NewItem owns the armour on show and replaces it on each call.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Devtools.Sandbox;

/// <summary>
/// Drives <see cref="PanelsSandbox"/>: the button bar and keys (H achievements, K +50 kills and a boss, G +5 element
/// stones, N a new armour, U the upgrade panel of the first slot's first option, F the floor-buff choice), a status
/// line, and headless a script that plays every panel in turn and logs each step as a "panels sandbox:" line.
/// </summary>
public sealed class PanelsBench : Component
{
    private const string LinePrefix = "panels sandbox: ";
    /// <summary>
    /// Frames between two scripted actions: the first runs on the 30th update and the twentieth on
    /// the 600th.
    /// </summary>
    private const int ScriptStep = 30;

    public DetailUI? detail;
    public AchievementPanel? achievements;
    public EnchantmentPanel? upgrade;
    public LevelBuffPanel? floorBuff;

    private Label? _status;
    private ItemArmor? _item;
    /// <summary>
    /// _step is the index of the next Script entry; _frames counts the updates since the last one
    /// ran.
    /// </summary>
    private int _step, _frames;

    /// <summary>
    /// Each action must equal a case in Do, letter for letter, or pressing the key only logs a
    /// warning.
    /// </summary>
    private static readonly (Key key, string action)[] Keys =
    [
        (Key.H, "achievements"), (Key.K, "kills"), (Key.G, "stones"), (Key.N, "new item"), (Key.U, "upgrade"), (Key.F, "floor buff"),
    ];

    /// <summary>
    /// Played from first to last, once. The order matters because the steps share state: kills are
    /// added before the claims, stones before the upgrades, and a window is opened before it is
    /// pressed or closed.
    /// </summary>
    private static readonly string[] Script =
    [
        "kills", "achievements", "claim", "claim", "close", "stones", "upgrade", "press upgrade", "press upgrade", "close",
        "candidate 1", "close", "floor buff", "card 0", "card 1", "card 1", "stones", "upgrade", "press upgrade", "close",
    ];

    public void BuildBar(RectTransform root)
    {
        // The two arrays are matched by index, so an action and its caption must be added or moved
        // together.
        string[] actions = ["achievements", "kills", "stones", "new item", "upgrade", "floor buff"];
        string[] captions = ["H achievements", "K +50 kills", "G +5 stones", "N new armour", "U upgrade", "F floor buff"];
        for (int i = 0; i < actions.Length; i++)
        {
            // A copy per turn for the click handler to capture. Capturing i instead would leave
            // every handler with its final value, 6, which is past the end of the array.
            string action = actions[i];
            var button = UiFactory.CreateButton(root, captions[i], captions[i], new Vector2(180f, 40f));
            var rt = button.RectTransform;
            rt.SetAnchor(new Vector2(0f, 0f));
            rt.Pivot = new Vector2(0f, 0f);
            // Three buttons to a row, the second row below the first: "upgrade" is i = 4, so
            // column 1 and row 1, at x = 40 + 192 = 232 and y = 64 - 48 = 16.
            rt.AnchoredPosition = new Vector2(40f + (i % 3) * 192f, 64f - (i / 3) * 48f);
            button.Navigation = NavigationMode.None;
            button.OnClick.AddListener(() => Do(action));
        }
        _status = UiFactory.CreateLabel(root, "Status", string.Empty, new Vector2(560f, 40f), 16f, TextAnchor.UpperLeft);
        _status.RectTransform.SetAnchor(new Vector2(1f, 0f));
        _status.RectTransform.Pivot = new Vector2(1f, 0f);
        _status.RectTransform.AnchoredPosition = new Vector2(-40f, 24f);
        _status.Color = new Color32(0xcb, 0xdb, 0xfc, 255);
    }

    /// <summary>Runs one action and logs the sandbox's state.</summary>
    public void Do(string action)
    {
        // An action whose panel or row is missing falls through quietly and is still logged; only
        // an unknown name returns early, with a warning in place of the state line.
        switch (action)
        {
            case "achievements": achievements?.SetPanel(true); break;
            case "kills": SaveData.monsterKillTotal += 50; SaveData.bossKillTotal += 1; break;
            case "claim": FirstClaimable()?.GetReward(); break;
            case "stones": PlayerInfo.s.UpdateRock += 5; break;
            case "new item": NewItem(); break;
            case "upgrade": OpenUpgrade(0); break;
            case "candidate 1": OpenUpgrade(1); break;
            case "press upgrade": upgrade?.UpdateButton(); break;
            case "close": ExitAll(); break;
            case "floor buff": floorBuff?.Open(); break;
            case "card 0": floorBuff?.IconChose(0); break;
            case "card 1": floorBuff?.IconChose(1); break;
            default: Logger.Warning(LinePrefix + "no action \"" + action + "\""); return;
        }
        Logger.Log(LinePrefix + action + " | " + Describe());
    }

    /// <summary>The bag's exit button: closes the achievements window and the upgrade panel.</summary>
    public void ExitAll()
    {
        achievements?.SetPanel(false);
        // The upgrade panel is closed only if open, so the exit button also works when just the
        // achievements window is up. The floor-buff choice is not touched here.
        if (upgrade is not null && upgrade.isOpen) upgrade.ClosePanel();
        MyBag.s?.DarkPanelAnimation(false);
    }

    // The upgrade panel for the first slot: its chosen option, else candidate n.
    private void OpenUpgrade(int candidate)
    {
        // Without a detail panel or a cell on its first child, nothing opens.
        var cell = detail?.PanelEnchantment?.Transform.GetChild(0).GetComponent<SmallSlotEnchantment>();
        if (cell is null) return;
        // A slot that already has its option ignores the candidate, so "candidate 1" reaches
        // option 1 only while nothing is chosen.
        if (cell.chosen is not null) cell.MainEnchantmentButton();
        else cell.ButtonHit(candidate);
    }

    /// <summary>
    /// Walks the rows in child order and returns the first that is unlocked but not yet claimed.
    /// Null, when there is no such row or no list, turns "claim" into a step without effect.
    /// </summary>
    private AchivementBar? FirstClaimable()
    {
        if (achievements?.Content is not { } content) return null;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i).GetComponent<AchivementBar>();
            if (row?.achievement is { CurUnlocked: true, CurClammed: false }) return row;
        }
        return null;
    }

    /// <summary>A fresh legendary armour in the detail panel, its three slots drawn anew.</summary>
    public void NewItem()
    {
        // The previous armour is this bench's own clone, so it is destroyed before its reference
        // is overwritten.
        if (_item.Exists()) EngineObject.Destroy(_item!.GameObject);
        var template = ItemManager.GetItem(PanelsSandbox.DemoItemId) as ItemArmor;
        if (template is null)
        {
            Logger.Error(LinePrefix + "the catalogue has no armour " + PanelsSandbox.DemoItemId);
            return;
        }
        // The catalogue entry serves as the template for later calls, so the data is rolled on a
        // clone. It is generated before the panel gets the item and is refreshed.
        _item = GameObject.Instantiate(template);
        _item.GameObject.SetActive(false);
        _item.TryGenerateData(false);
        DetailUI.item = _item;
        if (detail?.NameItem is { } name) name.Text = Gridly.GridlyLocal.GetStringData("ItemTitle", _item.nameItem);
        if (detail?.ItemImage is { } picture) picture.Sprite = _item.sprite;
        detail?.RefeshUIEnchantment();
        detail?.RefeshUpdateAnnounce();
    }

    protected override void Update()
    {
        if (Application.IsHeadless) PlayScript();
        else
            foreach (var (key, action) in Keys)
                if (Input.GetKeyDown(key)) Do(action);
        if (_status is not null) _status.Text = Describe();
    }

    private void PlayScript()
    {
        // The length test comes first, so once the script has ended neither the counter nor the
        // index moves again.
        if (_step >= Script.Length || ++_frames < ScriptStep) return;
        _frames = 0;
        Do(Script[_step++]);
    }

    /// <summary>The sandbox as one line: stones, gems, the paused clock and the run levels owned.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        // Invariant culture keeps the logged numbers alike on every machine. The line break means
        // a logged step covers two lines, with the prefix on the first only.
        sb.Append(string.Create(c, $"stones {PlayerInfo.s.UpdateRock}   gems {SaveData.gem}   kills {SaveData.monsterKillTotal}   time scale {Time.TimeScale:0}\nrun levels ["));
        var levels = SkillSystem.enchantmentLites;
        bool first = true;
        for (int id = 0; id < levels.Length; id++)
        {
            // A negative level marks an enchantment the run does not own. Owned levels count from
            // zero and are shown one higher, so a stored 0 prints as 1.
            if (levels[id] < 0) continue;
            sb.Append(first ? "" : ", ").Append(ItemManager.enchantments[id]?.TranslatedTitle).Append(' ').Append((levels[id] + 1).ToString(c));
            first = false;
        }
        return sb.Append(']').ToString();
    }
}
