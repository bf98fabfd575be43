using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Gridly;

namespace Game.Interface;

/// <summary>
/// One row of the achievements window: the available level's title (with its roman number), description, icon and
/// reward, a padlock while that level is locked, and the claim button, which goes once the last level is claimed.
/// </summary>
public class AchivementBar : Component
{
    public const int ClaimSound = 36;

    public const string TitleNode = "RowTitle", DesNode = "RowDes", IconNode = "RowIcon", NumberNode = "RewardNumber", RewardIconNode = "RewardIcon",
        LockerNode = "RowLocker", RewardNode = "RewardButton";

    public static readonly string[] Nodes = [TitleNode, DesNode, IconNode, NumberNode, RewardIconNode, LockerNode, RewardNode];

    public Label? title;
    public Label? des;
    public Image? icon;

    /// <summary>The reward's amount, "20x".</summary>
    public Label? number;

    public Image? rewardIcon;

    public Achievement? achievement;

    /// <summary>The padlock over the icon.</summary>
    public GameObject? locker;

    /// <summary>The claim button; its parent object is what shows and hides.</summary>
    public GameObject? rewardBurron;

    /// <summary>What the keyboard focuses in the row: the claim button.</summary>
    public GameObject? FocusTarget => rewardBurron;

    [NonSerialized] private bool _wired;

    protected override void Awake() => Wire();

    // Listeners are not copied with the template: every row wires its own parts, found by name below it, once.
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        var nodes = new ScreenNodes(Transform, AchievementPanel.Layout);
        title ??= nodes.Get<Label>(TitleNode);
        des ??= nodes.Get<Label>(DesNode);
        icon ??= nodes.Get<Image>(IconNode);
        number ??= nodes.Get<Label>(NumberNode);
        if (number is not null) number.RichText = true;
        rewardIcon ??= nodes.Get<Image>(RewardIconNode);
        locker ??= nodes.Object(LockerNode);
        rewardBurron ??= nodes.OnClick(RewardNode, GetReward)?.GameObject;
    }

    /// <summary>Remembers the achievement and shows its available level.</summary>
    public void SetUp(Achievement achievement)
    {
        Wire();
        this.achievement = achievement;
        int level = achievement.getAvalibleLv();
        bool claimed = achievement.CurClammed;
        bool unlocked = achievement.CurUnlocked;
        if (title.Exists()) title!.Text = achievement.nameTile + " " + Gridly.Internal.DataManager.CovertToRomandNumber(level + 1);
        if (des.Exists())
        {
            des!.Text = claimed
                ? GridlyLocal.GetStringData("UI", "Accomplished")
                : GridlyLocal.GetStringData("Achivements", "des." + achievement.tile)
                    .Replace("{val}", achievement.valueCompare.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (icon.Exists())
        {
            icon!.Sprite = achievement.getCurIcon;
            icon.Alpha = unlocked ? 1f : 0.5f;
        }
        if (rewardIcon.Exists()) rewardIcon!.Sprite = RewardSprite(achievement.getCurIdReward);
        if (number.Exists()) number!.Text = achievement.getCurNumberReward.ToString(CultureInfo.InvariantCulture) + "x";
        rewardBurron?.Transform.Parent?.GameObject.SetActive(!claimed);
        locker?.SetActive(!unlocked);
    }

    /// <summary>Shows the remembered achievement again.</summary>
    public void Refesh()
    {
        if (achievement is not null) SetUp(achievement);
    }

    /// <summary>Pays the available level's reward once it is unlocked and not yet claimed, and moves on to the next level.</summary>
    public void GetReward()
    {
        var a = achievement;
        if (a is null || !a.CurUnlocked || a.CurClammed) return;
        PlayerInfo.s.Add(a.getCurIdReward, a.getCurNumberReward);
        a.lv = a.lv + 1;
        // The level just paid is still the available one: its claim flag is not set yet.
        a.CurClammed = true;
        SetUp(a);
        SoundManager.s?.Play(ClaimSound);
    }

    /// <summary>The catalogue picture of a reward's currency.</summary>
    private static Sprite? RewardSprite(int id) => Game.Items.ItemManager.GetItem(id)?.sprite;
}
