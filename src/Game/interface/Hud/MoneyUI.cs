using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using FancyUiMotion;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The HUD's two currency counters: gems and ethernal in the hub (with the hub's two item bars behind them), the run's
/// coins and element stones elsewhere. The first counters to be enabled are the live ones; a later copy does not
/// replace them while they exist. The counters slide in and out with their motion.
/// </summary>
public class MoneyUI : Component
{
    public const string PanelNode = "Money", Icon0Node = "Icon0", Icon1Node = "Icon1", Amount0Node = "Amount0", Amount1Node = "Amount1",
        ItemBar0Node = "ItemBar0", ItemBar1Node = "ItemBar1";
    public static readonly string[] Nodes = [PanelNode, Icon0Node, Icon1Node, Amount0Node, Amount1Node, ItemBar0Node, ItemBar1Node];

    /// <summary>The live counters; none in scenes without the HUD.</summary>
    public static MoneyUI? s;

    /// <summary>Slides the counters in (forward) and out (backwards).</summary>
    public GameObLeanTweenOnstart? tweenOnstart;

    /// <summary>The two currency icons.</summary>
    public Image?[] images = new Image?[2];

    /// <summary>The two amounts.</summary>
    public Label?[] textMesh = new Label?[2];

    /// <summary>The hub's item bars, shown there only.</summary>
    public GameObject?[] itemBar = new GameObject?[2];

    /// <summary>
    /// Where the counters rest when shown (canvas units from their anchor), taken from the layout before any slide
    /// has moved them. Every slide starts from there, and asking for the state the counters are already in changes
    /// nothing, so the counters never drift away by a slide's length at each repeated call.
    /// </summary>
    public Vector2 restPosition;
    public bool restKnown;

    [NonSerialized] private bool _shown = true;

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, HudCanvas.Layout);
        tweenOnstart ??= GetComponent<GameObLeanTweenOnstart>();
        if (images.Length < 2) Array.Resize(ref images, 2);
        if (textMesh.Length < 2) Array.Resize(ref textMesh, 2);
        if (itemBar.Length < 2) Array.Resize(ref itemBar, 2);
        images[0] ??= nodes.Get<Image>(Icon0Node);
        images[1] ??= nodes.Get<Image>(Icon1Node);
        textMesh[0] ??= nodes.Get<Label>(Amount0Node);
        textMesh[1] ??= nodes.Get<Label>(Amount1Node);
        itemBar[0] ??= nodes.Object(ItemBar0Node);
        itemBar[1] ??= nodes.Object(ItemBar1Node);
        foreach (var image in images)
            if (image is not null) image.PreserveAspect = true;
        if (!restKnown) TakeRestPosition();
    }

    /// <summary>Takes where the counters stand now as their resting place (the HUD's set-up does it on the layout itself).</summary>
    public void TakeRestPosition()
    {
        restPosition = this.GetRectTransform().AnchoredPosition;
        restKnown = true;
    }

    protected override void OnEnable()
    {
        if (!s.Exists()) s = this;
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    protected override void Start() => RefeshIcon();

    /// <summary>Refreshes the amounts of the live counters; nothing when there are none.</summary>
    public static void RefeshNum()
    {
        var ui = s;
        if (!ui.Exists()) return;
        ui!.ShowAmounts();
    }

    /// <summary>Slides the live counters in (on) or out (off); nothing when there are none.</summary>
    public static void SetPanel(bool isOn)
    {
        var ui = s;
        if (!ui.Exists()) return;
        ui!.Slide(isOn);
    }

    /// <summary>Picks the live counters' icons and item bars for the scene, then refreshes the amounts.</summary>
    public static void RefeshIcon()
    {
        var ui = s;
        if (!ui.Exists()) return;
        ui!.ShowIcons(GameManager.curActiveScene == nameof(sceneIndex.Prison));
        RefeshNum();
    }

    private void ShowIcons(bool hub)
    {
        SetIcon(0, hub ? PlayerInfo.GemId : PlayerInfo.CoinId);
        SetIcon(1, hub ? PlayerInfo.EthernalId : PlayerInfo.UpdateRockId);
        foreach (var bar in itemBar)
            if (bar.Exists()) bar!.SetActive(hub);
    }

    private void SetIcon(int index, int itemId)
    {
        var image = images[index];
        if (image.Exists()) image!.Sprite = ItemManager.GetSprite(itemId);
    }

    private void ShowAmounts()
    {
        var info = PlayerInfo.s;
        bool hub = GameManager.curScence == sceneIndex.Prison;
        SetAmount(0, hub ? info.Gem : info.Money);
        SetAmount(1, hub ? info.Ethernal : info.UpdateRock);
    }

    private void SetAmount(int index, int value)
    {
        var label = textMesh[index];
        if (label.Exists()) label!.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void Slide(bool isOn)
    {
        if (isOn == _shown) return;
        _shown = isOn;
        if (!tweenOnstart.Exists()) return;
        if (restKnown) this.GetRectTransform().AnchoredPosition = restPosition;
        // The empty tag, which the motion takes as "Default".
        if (isOn) tweenOnstart!.Run(string.Empty);
        else tweenOnstart!.RunReverse(string.Empty);
    }
}
