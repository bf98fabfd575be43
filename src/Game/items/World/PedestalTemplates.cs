using System.Numerics;
using Engine;
using Game.Interface;

namespace Game.Items;

/// <summary>
/// The shop pedestals, effect units 185 to 187: the coin plinth of the dungeon's shops, the gem plinth of the hub
/// (its price shows in gems), and the cursed altar of the offer rooms. Each is a solid plinth with the pedestal's
/// holder standing on it: the item's picture, the pick-up trigger tagged "Interative", and the price label under
/// the plinth. A bought item flies off with its holder and label; the plinth stays.
/// </summary>
public static class PedestalTemplates
{
    public const int CoinPedestalUnit = 185, GemPedestalUnit = 186, CursedAltarUnit = 187;

    /// <summary>Where the holder stands on each plinth, and where the price shows under it.</summary>
    public static readonly Vector3 HolderAt = new(0f, 0.1f, 0f);
    public static readonly Vector3 LabelAt = new(0f, -0.135f, 0f);

    /// <summary>The holder's reach: the hero stands beside the plinth, not on it.</summary>
    public const float Reach = 0.13f;

    public const int PlinthOrder = 20, ItemOrder = 21, LabelOrder = 60;

    /// <summary>The price label's tint: coins gold, gems aqua.</summary>
    public static readonly Color CoinColour = new(0.98f, 0.95f, 0.21f), GemColour = new(0.37f, 0.8f, 0.89f);

    /// <summary>The pedestal unit a room marker of that kind stands for in that scene: the hub sells for gems.</summary>
    public static int UnitFor(string kind, string scene) => kind == nameof(ItemCursed) ? CursedAltarUnit
        : scene == nameof(Game.Core.sceneIndex.Prison) ? GemPedestalUnit : CoinPedestalUnit;

    /// <summary>The price label's tint for the currency a pedestal charges in that scene: gems in the hub, else coins.</summary>
    public static Color PriceColour(string scene) => scene == nameof(Game.Core.sceneIndex.Prison) ? GemColour : CoinColour;

    public static void SetUpCoinPedestal(GameObject template) => SetUp<ItemMonoSell>(template, CoinColour);

    public static void SetUpGemPedestal(GameObject template) => SetUp<ItemMonoSell>(template, GemColour);

    public static void SetUpCursedAltar(GameObject template) => SetUp<ItemCursed>(template, Color.White);

    private static void SetUp<T>(GameObject plinth, Color price) where T : ItemMonoSell, new()
    {
        plinth.Tag = "wall";
        if (plinth.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.SortingOrder = PlinthOrder;
            var size = sr.Sprite is { } s ? new Vector2(s.Rect.width, s.Rect.height) / Sprite.DefaultPixelsPerUnit : new Vector2(0.1f);
            var box = plinth.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(MathF.Max(0.06f, size.X - 0.02f), 0.06f);
            box.Offset = new Vector2(0f, 0.03f);
        }
        var holder = new GameObject("Pedestal", plinth.Transform);
        holder.Transform.LocalPosition = HolderAt;
        var pedestal = ItemMono.SetUpTemplate<T>(holder);
        pedestal.spriteRenderer!.SortingOrder = ItemOrder;
        holder.GetComponent<CircleCollider2D>()!.Radius = Reach;
        var label = new GameObject("Price", holder.Transform);
        label.Transform.LocalPosition = LabelAt;
        var text = label.AddComponent<PixelText>();
        text.color = price;
        text.sortingOrder = LabelOrder;
        pedestal.textValue = text;
    }
}
