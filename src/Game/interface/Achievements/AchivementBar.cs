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

    // Listeners are not copied with the template: every row hooks its own button.
    protected override void Awake() => rewardBurron?.GetComponent<Button>()?.OnClick.AddListener(GetReward);

    /// <summary>Remembers the achievement and shows its available level.</summary>
    public void SetUp(Achievement achievement)
    {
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

    /// <summary>Makes the layout's row node the row template, its parts wired by name.</summary>
    internal static AchivementBar Wire(UiLayoutTree tree)
    {
        var bar = tree.Add<AchivementBar>("AchivementBar");
        bar.title = tree.Label("RowTitle");
        bar.des = tree.Label("RowDes");
        bar.icon = tree.Image("RowIcon");
        bar.number = tree.Label("RewardNumber");
        bar.rewardIcon = tree.Image("RewardIcon");
        bar.locker = tree.Object("RowLocker");
        bar.rewardBurron = tree.Object("RewardButton");
        return bar;
    }
}
