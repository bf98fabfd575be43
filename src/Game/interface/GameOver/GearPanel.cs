using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Items;
using MapGenerate;

namespace Game.Interface;

/// <summary>
/// The chest pieces of the results scene: the run's pieces (one per floor left behind) count up toward the hub's
/// next reward chest; a completed chest breaks its lock and the count starts again. Its continue, usable once the
/// pieces were shown, goes back to the hub. With every reward-chest slot taken the pieces are dropped.
/// </summary>
public class GearPanel : Singleton<GearPanel>, IMenuBack
{
    public const string Layout = "gear";
    public const string PanelNode = "Panel", ProgressBarNode = "ProgressFill", ProgressTextNode = "ProgressText", ChestNode = "Chest",
        LockerNode = "Locker", ContinueNode = "Continue";
    public static readonly string[] Nodes = [PanelNode, ProgressBarNode, ProgressTextNode, ChestNode, LockerNode, ContinueNode];

    /// <summary>Seconds of every progress tween.</summary>
    public const float animationTime = 0.5f;

    /// <summary>The waits of the unlock, in milliseconds: before the lock breaks, before it takes its native size, before the count moves on.</summary>
    public const int BreakDelayMs = 750, NativeSizeDelayMs = 100, RecountDelayMs = 250;

    public const string FullText = "Full of slot", OkayText = "Okay :3", FullButtonText = "Okay :(";

    /// <summary>The chest picture's tint while no chest was just earned.</summary>
    public static readonly Color Grey = new(0.45f, 0.45f, 0.45f, 1f);

    public GameObject? panel;
    public Image? progressBar;
    public Label? textProgress;
    public Image? chestUI;
    public Label? buttonText;
    public Animator? lockerAnimation;
    public Image? locker;

    /// <summary>The continue control may be used.</summary>
    [NonSerialized] public bool doneAnimation;

    [NonSerialized] private Button? _continue;

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, Layout);
        panel ??= nodes.Object(PanelNode);
        progressBar ??= nodes.Get<Image>(ProgressBarNode);
        textProgress ??= nodes.Get<Label>(ProgressTextNode);
        chestUI ??= nodes.Get<Image>(ChestNode);
        locker ??= nodes.Get<Image>(LockerNode);
        lockerAnimation ??= nodes.Get<Animator>(LockerNode);
        _continue = nodes.OnClick(ContinueNode, ButtonHit);
        buttonText ??= nodes.Caption(ContinueNode);
    }

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    /// <summary>Shows or hides the panel; showing counts the run's pieces in, one per floor left behind (none below floor 2).</summary>
    public void SetPanel(bool isOn)
    {
        if (panel.Exists()) MenuInput.ShowPanel(this, panel, isOn, _continue);
        if (isOn) RunAnimation(Math.Max(0, PlatManager.Level - 1));
    }

    /// <summary>Shows the pieces being added (see the class summary).</summary>
    public void RunAnimation(int amount) => StartRoutine(Pieces(amount));

    private IEnumerator Pieces(int amount)
    {
        doneAnimation = false;
        if (!RewardChest.HaveAvalibleSlot)
        {
            Logger.Log("not have slot");
            NotHaveSlot();
            doneAnimation = true;
            yield break;
        }
        try
        {
            if (buttonText.Exists()) buttonText.Text = OkayText;
            int collected = RewardChestPiece.ChestCollect;
            float needed = RewardChestPiece.curChestType.pieceNeed;
            SetChestUI(false);
            SetProgressBar(collected, needed, false);
            SetProgressNum(collected, needed, false);
            SetProgressBar(collected + amount, needed, true);
            SetProgressNum(collected + amount, needed, true);
        }
        catch (Exception ex)
        {
            Logger.Exception(ex, "chest pieces");
        }
        doneAnimation = true;
        if (!RewardChestPiece.AddPiece(amount)) yield break;

        doneAnimation = false;
        if (!Step(() => SetChestUI(true))) yield break;
        yield return new WaitForSecondsRealtime(BreakDelayMs / 1000f);
        if (!Step(() => lockerAnimation?.Play(UiArt.LockerBreakImage))) yield break;
        yield return new WaitForSecondsRealtime(NativeSizeDelayMs / 1000f);
        if (!Step(() => locker?.SetNativeSize())) yield break;
        yield return new WaitForSecondsRealtime(RecountDelayMs / 1000f);
        Step(() =>
        {
            float needed = RewardChestPiece.curChestType.pieceNeed;
            SetProgressBar(RewardChestPiece.ChestCollect, needed, true);
            SetProgressNum(RewardChestPiece.ChestCollect, needed, true);
        });
        doneAnimation = true;
    }

    /// <summary>One step of the unlock; a failure ends the unlock with the continue usable.</summary>
    private bool Step(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception ex)
        {
            Logger.Exception(ex, "chest unlock");
            doneAnimation = true;
            return false;
        }
    }

    /// <summary>No free slot: grey chest, full bar, "Full of slot", "Okay :(".</summary>
    public void NotHaveSlot()
    {
        SetChestUI(false);
        SetProgressBar(1f, 1f, false);
        if (textProgress.Exists()) textProgress.Text = FullText;
        if (buttonText.Exists()) buttonText.Text = FullButtonText;
    }

    /// <summary>The chest picture white (a chest was just earned) or grey.</summary>
    public void SetChestUI(bool isOn)
    {
        if (!chestUI.Exists()) return;
        var c = isOn ? Color.White : Grey;
        chestUI.Color = c with { a = chestUI.Color.a };
    }

    /// <summary>The bar at value/max, at once or over <see cref="animationTime"/> with an ease-in-out cubic curve.</summary>
    public void SetProgressBar(float value, float max, bool playAnimation)
    {
        var bar = progressBar;
        if (!bar.Exists()) return;
        float to = value / max;
        if (!playAnimation)
        {
            bar.FillAmount = to;
            return;
        }
        Tweens.Value(bar.GameObject, bar.FillAmount, to, animationTime, v =>
        {
            if (bar.Exists()) bar.FillAmount = v;
        }).SetEase(EaseType.easeInOutCubic);
    }

    /// <summary>
    /// The text "value/max", at once, or counting from the whole number in front of the current text's "/" to value
    /// over <see cref="animationTime"/> with an ease-in-out cubic curve (it may pass max, as in 14/6).
    /// </summary>
    public void SetProgressNum(float value, float max, bool playAnimation)
    {
        var text = textProgress;
        if (!text.Exists()) return;
        string of = "/" + GameOverPanel.Shortest(max);
        if (!playAnimation)
        {
            text.Text = GameOverPanel.Shortest(value) + of;
            return;
        }
        float from = ShownCount(text.Text);
        Tweens.Value(text.GameObject, from, value, animationTime, v => text.Text = ((int)v).ToString(CultureInfo.InvariantCulture) + of)
            .SetEase(EaseType.easeInOutCubic);
    }

    private static float ShownCount(string text)
    {
        int slash = text.IndexOf('/');
        string head = slash >= 0 ? text[..slash] : text;
        return int.TryParse(head.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>The continue control: back to the hub, once the pieces were shown.</summary>
    public void ButtonHit()
    {
        if (!doneAnimation) return;
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.Prison));
    }

    /// <summary>Escape only brings the focus to continue.</summary>
    public bool Back()
    {
        if (!IsOpen) return false;
        if (_continue.Exists()) _continue.Select();
        return true;
    }
}
