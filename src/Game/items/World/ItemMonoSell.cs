using System.Globalization;
using Engine;
using Game.Core;
using Game.Interface;
using Game.Online;
using MapGenerate;

namespace Game.Items;

/// <summary>
/// A shop pedestal: it draws a random item by rarity (or shows a given one) and prices it by floor, in coins in the
/// dungeon and in gems in the hub; now and then it offers the item for a rewarded video instead. The pick-up pays
/// first, so a pedestal whose price cannot be paid keeps its item.
/// </summary>
public class ItemMonoSell : ItemMono
{
    /// <summary>The price before discounts.</summary>
    public int value;

    /// <summary>The price label under the pedestal.</summary>
    public PixelText? textValue;

    /// <summary>Rarity weights (Common, Rare, Epic, Legendary), turned into running sums when the pedestal is created.</summary>
    public int[] rand = [65, 20, 10, 5];

    /// <summary>The item is offered for a rewarded video.</summary>
    public bool advertise;

    /// <summary>The video was watched: the item is free.</summary>
    public bool adShowed;

    /// <summary>−1 draws at random; otherwise the catalogue id shown.</summary>
    public int spawnSpecificItem = -1;

    /// <summary>The most draws of a random item before the last one counts.</summary>
    public const int MaxDraws = 10;

    /// <summary>The chance that a drawn item is offered for a video.</summary>
    public const float VideoChance = 0.15f;

    /// <summary>The price of each rarity on floor 0; each floor adds a quarter of it.</summary>
    public static readonly int[] BasePrice = [15, 30, 60, 110];

    /// <summary>The shop discounts: the purse (70 % of the price) over the coupon (80 %).</summary>
    public const int PurseId = 154, CouponId = 153;

    public const string VideoLabel = "[Video]", FreeLabel = "Free";

    /// <summary>The sounds of a payment and of a video's reward.</summary>
    public const int PaySound = 109, FreeSound = 111;

    protected override void Awake()
    {
        base.Awake();
        RandV2.Bake(rand);
    }

    public override bool allowSellItem => false;

    /// <summary>The scene pedestals sell in as if it were the active one; none reads the active scene (the loot sandbox sells as the dungeon's shops do).</summary>
    public static string? sellsAs;

    /// <summary>The active scene's name: the dungeon sells for coins, the hub for gems, any other scene not at all.</summary>
    public static string curScene => sellsAs ?? GameManager.curActiveScene;

    /// <summary>The price with the bag's discount: 70 % with the purse, else 80 % with the coupon.</summary>
    public int FinalValue
    {
        get
        {
            var bag = MyBag.s;
            if (bag is not null && bag.HaveItem(PurseId)) return (int)(value * 0.7f);
            if (bag is not null && bag.HaveItem(CouponId)) return (int)(value * 0.8f);
            return value;
        }
    }

    /// <summary>
    /// The draw: a rarity from the running sums and a sale item of it, at most <see cref="MaxDraws"/> times until one
    /// that is not money comes up (or the given item); then the item is put on the pedestal, and either offered for a
    /// video or priced by rarity and floor.
    /// </summary>
    public override void AutoGenerateItem()
    {
        ItemPref? template;
        if (spawnSpecificItem == -1)
        {
            template = null;
            int draws = 0;
            for (; draws < MaxDraws; draws++)
            {
                template = ItemManager.GetRandItemForSell((RareType)RandV2.GetRandIndexBakedRate(rand));
                if (template is not null && template.type != ItemType.Money) break;
            }
            if (draws == MaxDraws) Logger.Log("infinity loop");
            if (template is null)
            {
                SetLabel(string.Empty);
                item = null;
                return;
            }
        }
        else
        {
            template = ItemManager.GetItem(spawnSpecificItem);
        }

        try
        {
            var shown = GameObject.Instantiate(template!, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
            shown.GameObject.SetActive(false);
            if (item.Exists()) Destroy(item!.GameObject);
            item = shown;
        }
        catch (Exception)
        {
            Logger.Log("cant spawn item: " + spawnSpecificItem);
        }

        advertise = false;
        adShowed = false;
        if (RandV2.Rand01(VideoChance))
        {
            advertise = true;
            SetLabel(VideoLabel);
            return;
        }
        int basePrice = BasePrice[Math.Clamp((int)(item?.rareType ?? RareType.Common), 0, BasePrice.Length - 1)];
        value = (int)(PlatManager.Level * 0.25f * basePrice) + basePrice;
        SetLabel(FinalValue.ToString(CultureInfo.InvariantCulture));
        // The price shows in the tint of what Sell takes here, whichever plinth the pedestal stands on (the hub's
        // merchant sells from the coin plinth for gems).
        if (textValue.Exists()) textValue!.color = PedestalTemplates.PriceColour(curScene);
    }

    /// <summary>
    /// The payment of a pick-up: nothing while the bag has no room; free after the video; otherwise the price in coins
    /// in the dungeon and in gems in the hub (anywhere else nothing can be bought). A video offer shows the video and
    /// lets nothing go: the next pick-up after its reward takes the item.
    /// </summary>
    public override bool Sell()
    {
        if (item is null || MyBag.isFull(item)) return false;
        if (adShowed) return true;
        if (!advertise)
        {
            var run = PlayerInfo.s;
            int price = FinalValue;
            if (curScene == nameof(sceneIndex.Dung1))
            {
                if (run.Money - price < 0) return false;
                run.Money -= price;
            }
            else if (curScene == nameof(sceneIndex.Prison))
            {
                if (run.Gem - price < 0) return false;
                run.Gem -= price;
            }
            else
            {
                return false;
            }
            SoundManager.s?.Play(PaySound, 0.8f);
            return true;
        }
        var ads = AdmodsLoader.s;
        if (ads.Exists() && ads!.VideoAdIsLoaded) ads.ShowVideoAd(UnlockAd);
        return false;
    }

    /// <summary>Draws a new item and a new price (the bag asks every pedestal when it gains a discount).</summary>
    public void Refesh() => AutoGenerateItem();

    /// <summary>The video was watched: the item is free.</summary>
    public void UnlockAd()
    {
        adShowed = true;
        SetLabel(FreeLabel);
        SoundManager.s?.Play(FreeSound, 0.8f);
    }

    protected void SetLabel(string text)
    {
        if (textValue.Exists()) textValue!.Text = text;
    }
}
