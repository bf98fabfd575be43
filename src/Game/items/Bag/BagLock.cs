using System.Globalization;
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Items;

/// <summary>
/// A padlock cover over a cell of the bag not bought yet: its press offers the next cell for ethernal (20 for the
/// tenth, 40 for the eleventh, 60 for the twelfth) and, once paid, opens the bag again with one cell more.
/// </summary>
public class BagLock : Component
{
    /// <summary>The ethernal the next cell costs: 20 for each cell past the eighth.</summary>
    public static int Price => MyBag.SlotMax * 20 - 160;

    /// <summary>Asks through the yes/no panel whether to buy the next cell; yes pays, or tells that the ethernal falls short.</summary>
    public void BuySlot()
    {
        int price = Price;
        var panel = SellPanel.s;
        if (!panel.Exists())
        {
            Logger.Log("no yes/no panel: the bag's cell is not offered");
            return;
        }
        panel!.SetPanel(true, "Buy this slot with " + price.ToString(CultureInfo.InvariantCulture) + " ethernals ", () => Pay(price));
    }

    private void Pay(int price) =>
        PlayerInfo.s.BuyProcess(PlayerInfo.EthernalId, price, Refused, Bought);

    private static void Refused() =>
        AnnounceManager.NotiSlide(Gridly.GridlyLocal.GetStringData("UI", "Purchasefails"), Gridly.GridlyLocal.GetStringData("UI", "PurFailsMess"));

    private void Bought()
    {
        Logger.Log("slot max ++");
        MyBag.SlotMax += 1;
        if (GameObject.Exists()) GameObject.SetActive(false);
        MyBag.s?.SetActiveBag(true);
    }
}
