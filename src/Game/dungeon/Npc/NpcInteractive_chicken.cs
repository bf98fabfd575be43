using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>
/// The merchant chicken behind its podium of three sale slots. When it starts it stocks the slots and decides how many
/// restocks it has (3 to 6). Used, it offers a restock for a price in run coins; used again, it restocks when the hero
/// can pay, and each restock raises the next price by 10 and a random part of the coins left.
/// </summary>
public class NpcInteractive_chicken : Component, IEventPlayerClick
{
    public const string NothingLeftText = "...";
    public const string OfferText = "Refesh for ";
    public const string OfferCurrency = " 金币 ?";
    public const string RefusedText = "Sorry hooman! There's nothing i can do...";
    public const string BoughtText = "<3";

    /// <summary>The price of the first restock, and what every restock adds to it besides a part of the coins left.</summary>
    public const int FirstCost = 10, CostStep = 10;

    /// <summary>At most this fraction of the coins left after paying is added to the next price.</summary>
    public const float CostShare = 0.2f;

    public const int MinRestocks = 3, MaxRestocks = 6;

    /// <summary>Its first three children are the sale slots.</summary>
    public Transform? podium;

    /// <summary>What each slot offers.</summary>
    public UnitID? sellItem;

    /// <summary>The price of the next restock, in coins.</summary>
    public int cost = FirstCost;

    /// <summary>Restocks left.</summary>
    public int RefeshTimeMax;

    /// <summary>The offer is on display: the next use buys it.</summary>
    public bool showedText;

    [NonSerialized] public TalkNPCAnimation? talkNPCAnimation;

    protected override void Start()
    {
        talkNPCAnimation = GetComponent<TalkNPCAnimation>();
        RefeshTimeMax = Rand.Range(MinRestocks, MaxRestocks + 1);
        Refesh();
    }

    /// <summary>Clears the three sale slots and stocks each anew.</summary>
    public void Refesh()
    {
        if (podium is null) return;
        int slots = Math.Min(3, podium.ChildCount);
        for (int i = 0; i < slots; i++)
        {
            var slot = podium.GetChild(i);
            if (slot.ChildCount > 0) EngineObject.Destroy(slot.GetChild(0).GameObject);
        }
        if (sellItem is null) return;
        for (int i = 0; i < slots; i++)
        {
            var slot = podium.GetChild(i);
            var offer = EffManager.s?.Spawn(sellItem, slot.Position);
            offer?.Transform.SetParent(slot);
        }
    }

    public void Click()
    {
        if (RefeshTimeMax == 0)
        {
            Say(NothingLeftText);
            return;
        }
        if (!showedText)
        {
            Say(OfferText + cost.ToString(CultureInfo.InvariantCulture) + OfferCurrency);
            showedText = true;
            return;
        }
        showedText = false;
        var info = PlayerInfo.s;
        if (info.Money < cost)
        {
            Say(RefusedText);
            return;
        }
        Say(BoughtText);
        info.Money -= cost;
        float share = Rand.Range(0f, CostShare);
        cost += (int)(share * info.Money) + CostStep;
        RefeshTimeMax--;
        Refesh();
    }

    private void Say(string text) => talkNPCAnimation?.GenerateText(text);
}
