using System.Globalization;
using Engine;
using Game.Core;
using Game.Items;
using Game.Online;
using Gridly;

namespace Game.Interface;

/// <summary>
/// The offer to open a reward chest whose wait is not over: at once for gems (the level-1 tier's price for a level-1
/// chest, the level-2 tier's for any other) or for a rewarded video, both only while the device is online. Paid
/// either way, the chest's wait becomes 0:0:0 and it is ready. The offer shows in the modal window.
/// </summary>
public class UnlockChestPanel : Singleton<UnlockChestPanel>
{
    public const string OfflineTitle = "Error";
    public const string OfflineText = "You are offline";

    /// <summary>The reward chest on offer.</summary>
    [NonSerialized] public RewardChest? temp;

    /// <summary>Its price in gems.</summary>
    [NonSerialized] public int price;

    /// <summary>The price text (the confirm button's label).</summary>
    [NonSerialized] public string text = string.Empty;

    /// <summary>Offers <paramref name="rewardChest"/>.</summary>
    public void SetPanel(RewardChest rewardChest)
    {
        temp = rewardChest;
        price = PriceOf(rewardChest.chestLevel);
        text = GridlyLocal.GetStringData("UI", "UnlockNowGems").Replace("{price}", price.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        AnnounceManager.ModalWindow(
            GridlyLocal.GetStringData("UI", "UnlockNowTit"),
            GridlyLocal.GetStringData("UI", "UnlockNowDes"),
            MoneyButton, WathAd, text, GridlyLocal.GetStringData("UI", "UnlockNowVideo"));
    }

    /// <summary>The gems that open a chest of <paramref name="chestLevel"/> at once.</summary>
    public static int PriceOf(int chestLevel)
    {
        var tiers = ChestTable.Shipped.reward;
        return (chestLevel == 1 ? tiers.For(1) : tiers.For(2))?.gems ?? 0;
    }

    /// <summary>Pays the gems; too few gems show the purchase failure and leave the chest locked.</summary>
    public void MoneyButton()
    {
        if (!Online()) return;
        var chest = temp;
        PlayerInfo.s.BuyProcess(PlayerInfo.GemId, price, AnnounceManager.PurchasedFail, () => Unlock(chest));
    }

    /// <summary>Shows a rewarded video; its reward opens the chest.</summary>
    public void WathAd()
    {
        if (!Online()) return;
        var chest = temp;
        var ads = AdmodsLoader.s;
        // The reward opens the chest offered now, even if another was offered while the video played.
        if (ads.Exists()) ads!.ShowVideoAd(() => Unlock(chest));
        else Logger.Warning("no advertisement loader to show a video");
    }

    private static bool Online()
    {
        if (Reachability.IsOnline) return true;
        AnnounceManager.NotiSlide(OfflineTitle, OfflineText);
        return false;
    }

    private void Unlock(RewardChest? chest)
    {
        if (temp == chest) temp = null;
        if (!chest.Exists()) return;
        chest!.SetUnlockTime(0, 0, 0);
        chest.ChestReady();
    }
}
