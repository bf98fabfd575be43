using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using MapGenerate;

namespace Game.Items;

/// <summary>
/// The floor-buff choice of a single-player run: on floors 2, 4, 7, 9 and 11 the game pauses and offers up to three
/// enchantment cards; the player selects one (it grows), and touching the selected card again takes it (its run level
/// rises by one) and lets the game go on. ← and → (the D-pad) move the selection, Enter (South) takes it. When no
/// enchantment can still rise, no cards are offered and the game is not paused. The pause is the choice's own: a
/// screen closed over it does not resume the game behind it. In co-op the choice is never offered.
/// </summary>
public class LevelBuffPanel : Component
{
    public const string Layout = "floor-buff";

    public const string PanelNode = "FloorBuffPanel";

    public static readonly string[] Nodes =
    [
        PanelNode, .. Enumerable.Range(0, 3).SelectMany(i => new[] { "Card" + i, "Card" + i + "Back", "Card" + i + "Icon", "Card" + i + "Title", "Card" + i + "Text" }),
    ];

    public const int SelectSound = 15, ConfirmSound = 17;
    public const float SettleSeconds = 2f, CardSeconds = 0.5f;

    /// <summary>Set by the start menu's continue, cleared by its new game: the floor a saved run is continued on shows no offer (the flag is cleared there either way).</summary>
    public static bool fromContinute;

    /// <summary>The floors with an offer.</summary>
    public static int[] level = [2, 4, 7, 9, 11];

    public GameObject? panel;
    public EnCard[] enCard = [];

    /// <summary>The scale of the selected card.</summary>
    public Vector3 scaleTo = new(1.12f, 1.12f, 1f);

    /// <summary>The enchantment ids on offer, card by card.</summary>
    [NonSerialized] public int[] buffs = [];

    /// <summary>The selected card; −1 when none is.</summary>
    public int chosenIcon = -1;

    /// <summary>One tween handle per card.</summary>
    [NonSerialized] public MEC.Process[] p = [];

    /// <summary>The id on the selected card.</summary>
    public int chosenBuff => buffs[chosenIcon];

    /// <summary>The choice is on screen.</summary>
    public bool isOn => panel.Exists() && panel!.ActiveSelf;

    /// <summary>Whether the panel looks at the floor by itself once the hero is there (a sandbox opens it by hand instead).</summary>
    public bool offerOnStart = true;

    protected override void Start()
    {
        if (offerOnStart) Runtime.Current?.Routines.Start(WaitForPlayer(), this);
    }

    private IEnumerator WaitForPlayer()
    {
        var poll = new WaitForSecondsRealtime(0.025f);
        while (!ControllPlayer.s.Exists()) yield return poll;
        if (GamePlay.isMultiplay) yield break;
        yield return new WaitForSeconds(SettleSeconds);
        Init();
    }

    /// <summary>Offers the choice when the floor is one of <see cref="level"/>, unless a saved run was just continued onto it.</summary>
    public void Init()
    {
        p = MEC.Process.Arr(enCard.Length);
        if (Array.IndexOf(level, PlatManager.Level) < 0)
        {
            fromContinute = false;
            return;
        }
        if (fromContinute)
        {
            fromContinute = false;
            return;
        }
        Open();
    }

    /// <summary>Draws the offer and, when it holds a card, pauses the game and shows it.</summary>
    public void Open()
    {
        if (p.Length != enCard.Length) p = MEC.Process.Arr(enCard.Length);
        RefeshPlayerBuff();
        if (buffs.Length == 0)
        {
            Logger.Log("no enchantment can rise any further: no floor buff is offered");
            return;
        }
        chosenIcon = -1;
        for (int i = 0; i < enCard.Length; i++)
            if (enCard[i].Exists()) enCard[i].Transform.LocalScale = Vector3.One;
        GamePause.Hold(this);
        // A menu for the focus, but not one Escape steps back from: there is no way out without choosing.
        if (panel is not null) MenuInput.ShowPanel(null, panel, true);
    }

    /// <summary>Draws the offer and fills a card per offered id; cards beyond the offer are hidden.</summary>
    public void RefeshPlayerBuff()
    {
        buffs = SkillSystem.GetAvalibleIdEnchant();
        for (int i = 0; i < enCard.Length; i++)
        {
            bool offered = i < buffs.Length && ItemManager.GetEnchantment(buffs[i]) is not null;
            if (enCard[i].Exists()) enCard[i].GameObject.SetActive(offered);
            if (offered) SetEncard(i, ItemManager.GetEnchantment(buffs[i])!);
        }
    }

    public void SetEncard(int index, Enchantment enchantment)
    {
        if ((uint)index < (uint)enCard.Length && enCard[index].Exists()) enCard[index].Setup(enchantment);
    }

    /// <summary>A card's button: the selected card is taken; another card becomes the selected one and grows while the others shrink back.</summary>
    public void IconChose(int index)
    {
        if ((uint)index >= (uint)buffs.Length) return;
        if (index == chosenIcon)
        {
            Confirm();
            SoundManager.s?.Play(ConfirmSound);
            return;
        }
        SoundManager.s?.Play(SelectSound, 0.85f);
        for (int i = 0; i < enCard.Length; i++)
            if (i != index) IconAnimaton(i, false);
        IconAnimaton(index, true);
        chosenIcon = index;
    }

    /// <summary>Takes the selected card: its enchantment's run level rises by one, the choice goes and the game runs again. Nothing while no card is selected.</summary>
    public void Confirm()
    {
        if (chosenIcon < 0 || chosenIcon >= buffs.Length) return;
        SkillSystem.AddEnchantment(chosenBuff);
        chosenIcon = -1;
        if (panel is not null) MenuInput.ShowPanel(null, panel, false);
        GamePause.Release(this);
    }

    /// <summary>Grows card <paramref name="index"/> to <see cref="scaleTo"/> or shrinks it back to 1 in 0.5 s on the unscaled clock, through the card's own handle.</summary>
    public void IconAnimaton(int index, bool chose)
    {
        if ((uint)index >= (uint)enCard.Length || (uint)index >= (uint)p.Length || !enCard[index].Exists()) return;
        var card = enCard[index].Transform;
        var from = card.LocalScale;
        var to = chose ? scaleTo : Vector3.One;
        p[index].Run(Tweens.Value(enCard[index].GameObject, 0f, 1f, CardSeconds, t => card.LocalScale = Vector3.Lerp(from, to, t))
            .SetEase(EaseType.easeOutCubic).SetUnscaledTime());
    }

    protected override void Update()
    {
        if (!isOn || buffs.Length == 0) return;
        if (MenuKeys.Left) IconChose(chosenIcon <= 0 ? buffs.Length - 1 : chosenIcon - 1);
        else if (MenuKeys.Right) IconChose(chosenIcon < 0 || chosenIcon >= buffs.Length - 1 ? 0 : chosenIcon + 1);
        else if (MenuKeys.Confirm) IconChose(chosenIcon >= 0 ? chosenIcon : 0);
    }

    protected override void OnDestroy() => GamePause.Release(this);

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, Layout);
        panel ??= nodes.Object(PanelNode);
        if (enCard.Length > 0) return;
        var cards = new List<EnCard>(3);
        for (int i = 0; i < 3; i++)
        {
            string c = "Card" + i;
            var node = nodes.Object(c);
            if (node is null) continue;
            var card = node.AddComponent<EnCard>();
            card.owner = this;
            card.cardIndex = i;
            card.tit = nodes.Get<Label>(c + "Title");
            card.des = nodes.Get<Label>(c + "Text");
            card.icon = nodes.Get<Image>(c + "Icon");
            var tint = node.AddComponent<ColorBackgroundCardGenerate>();
            tint.fromColorImg = card.icon;
            tint.toColorImg = [nodes.Get<Image>(c + "Back")];
            card.colorBackgroundCardGenerate = tint;
            cards.Add(card);
        }
        enCard = [.. cards];
    }

    /// <summary>The choice, hidden, on a canvas of its own built from its layout (under <paramref name="parent"/> when given).</summary>
    public static LevelBuffPanel Create(Transform? parent = null) =>
        ScreenLayouts.Build(Layout, "LevelBuffPanel", parent).GameObject.AddComponent<LevelBuffPanel>();
}
