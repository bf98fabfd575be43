using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Online;
using Gridly;
using MapGenerate;
using multiplay;

namespace Game.Interface;

/// <summary>
/// The revive offer: when the local hero falls in a single-player run it offers one revive per run, for a rewarded
/// video or gems, or free with the bought perk; refusing ends the run on the results screen. The floor controller
/// also uses <see cref="Revive"/> to bring a fallen co-op hero back at the end of a floor. It lives on the persistent
/// root, so the dungeon and the results screen both reach it. Escape or East only brings the focus to refuse.
/// </summary>
public partial class ContinutPanel : Singleton<ContinutPanel>, IMenuBack
{
    public const string Layout = "revive";
    public const string PanelNode = "Panel", VideoNode = "Video", GemsNode = "Gems", FreeNode = "Free", PriceNode = "Price", RefuseNode = "Refuse";
    public static readonly string[] Nodes = [PanelNode, VideoNode, GemsNode, FreeNode, PriceNode, RefuseNode];

    /// <summary>Game seconds from the hero's fall to the offer.</summary>
    public const float OpenDelay = 0.5f;

    /// <summary>The effect unit of a revive.</summary>
    public const int ReviveEffect = 102;

    /// <summary>The share of the maximum health a co-op revive adds.</summary>
    public const float CoopHeal = 0.2f;

    /// <summary>The gem price of a revive.</summary>
    public int moneyRevive = 200;

    /// <summary>The window shown and hidden.</summary>
    public GameObject? panel;

    /// <summary>The revive controls: 0 the video, 1 the gems (the paid ones), 2 the free one.</summary>
    public GameObject?[] buttons = new GameObject?[3];

    [NonSerialized] private Button? _refuse;
    [NonSerialized] private Label? _price;

    protected override void Awake()
    {
        // Listeners are not copied with templates: every live copy wires its own controls.
        var nodes = new ScreenNodes(Transform, Layout);
        panel ??= nodes.Object(PanelNode);
        var video = nodes.OnClick(VideoNode, VideoAd);
        var gems = nodes.OnClick(GemsNode, MoneyBuy);
        var free = nodes.OnClick(FreeNode, Revive);
        if (buttons.Length < 3) Array.Resize(ref buttons, 3);
        buttons[0] ??= video?.GameObject;
        buttons[1] ??= gems?.GameObject;
        buttons[2] ??= free?.GameObject;
        _refuse = nodes.OnClick(RefuseNode, Return);
        _price = nodes.Get<Label>(PriceNode);
    }

    /// <summary>Whether the offer is up.</summary>
    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    /// <summary>
    /// The avatar's call when the local hero falls in a single-player run: the offer opens <see cref="OpenDelay"/>
    /// seconds later (the timer is the offer's own, since the fallen hero's object is hidden).
    /// </summary>
    public static void OpenAfterDeath()
    {
        var offer = s;
        if (offer is null)
        {
            Logger.Log("no revive offer in this scene");
            return;
        }
        Tweens.DelayedCall(offer.GameObject, OpenDelay, () => offer.SetPanel(true));
    }

    /// <summary>
    /// Hides the offer, or shows it with the right controls: never on the results screen, and when this run was
    /// revived already it goes straight on to refusing.
    /// </summary>
    public void SetPanel(bool isOn)
    {
        if (!isOn)
        {
            Show(false);
            return;
        }
        if (GameManager.curActiveScene == nameof(sceneIndex.GameOver)) return;
        Show(true);
        ButtonInitialize();
        if (GameManager.revive) Return();
    }

    /// <summary>Shows the free control alone with the free-revive perk, else the video and gem controls.</summary>
    public void ButtonInitialize()
    {
        foreach (var b in buttons)
            if (b.Exists()) b.SetActive(false);
        if (SaveData.freeRevive)
        {
            if (buttons[2].Exists()) buttons[2]!.SetActive(true);
        }
        else
        {
            if (buttons[0].Exists()) buttons[0]!.SetActive(true);
            if (buttons[1].Exists()) buttons[1]!.SetActive(true);
        }
        if (_price.Exists()) _price.Text = moneyRevive.ToString(System.Globalization.CultureInfo.InvariantCulture);
        FocusFirst();
    }

    /// <summary>Asks for a rewarded video whose reward is the revive; a video not watched to the end changes nothing.</summary>
    public void VideoAd()
    {
        var ads = AdmodsLoader.s;
        if (ads is null)
        {
            Logger.Log("no advertisement loader: no video");
            return;
        }
        ads.ShowVideoAd(OnAdComplete);
    }

    public void OnAdComplete() => Revive();

    /// <summary>Pays <see cref="moneyRevive"/> gems for the revive; short of gems, the slide says so and the offer stays.</summary>
    public void MoneyBuy()
    {
        var run = PlayerInfo.s;
        if (run.Gem - moneyRevive < 0)
        {
            AnnounceManager.NotiSlide(GridlyLocal.GetStringData("UI", "Purchasefails"), GridlyLocal.GetStringData("UI", "PurFailsMess"));
            return;
        }
        run.Gem -= moneyRevive;
        Revive();
    }

    /// <summary>
    /// The revive: the offer goes, the hero heals (fully, or by a fifth of its maximum on top in co-op), the revive
    /// effect plays where the hero stands, the hero shows again and the run counts as revived.
    /// </summary>
    public virtual void Revive()
    {
        Show(false);
        if (GamePlay.isMultiplay) PlayerInfo.s.HealPercent(CoopHeal);
        else PlayerInfo.s.HealFull();
        var at = ControllPlayer.getPos;
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdSpawnUnitID(at, ReviveEffect, string.Empty, null);
        else EffManager.s?.Spawn(new Vector3(at, 0f), ReviveEffect, false);
        if (ControllPlayer.s.Exists()) ControllPlayer.s.SetActive(true);
        GameManager.revive = true;
        MultiplayerHUB.SetReviveText(false);
    }

    /// <summary>Refuses: the floor's digest is logged, the monsters go, the results screen loads, and the persistent hero is shown again at full health for the next scene.</summary>
    public void Return()
    {
        FloorDigest.End();
        Show(false);
        MonsterSystem.DestroyAllMonster();
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.GameOver));
        GameManager.revive = false;
        if (ControllPlayer.s.Exists()) ControllPlayer.s.SetActive(true);
        PlayerInfo.s.HealFull();
    }

    /// <summary>Escape on the offer only brings the focus to refuse.</summary>
    public bool Back()
    {
        if (!IsOpen) return false;
        if (_refuse.Exists()) _refuse.Select();
        return true;
    }

    private void Show(bool isOn)
    {
        if (panel.Exists()) MenuInput.ShowPanel(this, panel, isOn);
    }

    private void FocusFirst()
    {
        foreach (var b in buttons)
        {
            if (!b.Exists() || !b.ActiveSelf) continue;
            b.GetComponent<Button>()?.Select();
            return;
        }
        if (_refuse.Exists()) _refuse.Select();
    }
}
