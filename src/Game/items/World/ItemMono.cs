using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using MapGenerate;
using multiplay;

namespace Game.Items;

/// <summary>
/// The world holder of an item (drops, chest loot, items spawned for all co-op players): the item is its inactive
/// child, and the holder shows the item's picture. The pick-up control takes it into the bag; coins and element
/// stones fly to the hero by themselves. Chests throw their loot with <see cref="MoveAnimation"/>, which stops at a
/// wall and lands by the hero instead of outside the room.
/// </summary>
public class ItemMono : Component, IEventPlayerClick, ITriggerEnter2D
{
    /// <summary>The held item, an inactive child of the holder.</summary>
    public ItemPref? item;

    /// <summary>Shows the item's picture.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The holder was picked up: a second pick-up does nothing.</summary>
    [NonSerialized] public bool picked;

    /// <summary>The running flight or throw; starting one cancels the one before.</summary>
    [NonSerialized] public MEC.Process p_Move = new();

    /// <summary>The holder touches a wall: a throw stops where it is.</summary>
    [NonSerialized] public bool wallCollide;

    /// <summary>The sorting order of the held item's picture on the floor.</summary>
    public const int PictureOrder = 6;

    /// <summary>
    /// The physics layer of world holders. Holders never meet each other or bullets, so a heap of loot costs no
    /// contacts among itself; they still feel walls, rooms and the hero.
    /// </summary>
    public const int Layer = 11;

    /// <summary>The reach of a holder's pick-up trigger.</summary>
    public const float Reach = 0.07f;

    /// <summary>The sounds of a pick-up and of collecting coins and stones.</summary>
    public const int PickUpSound = 20, CollectSound = 24;

    /// <summary>Seconds of the flight to the hero after a pick-up and after a thrown coin lands.</summary>
    public const float PickUpFlight = 0.2f, LandedCoinFlight = 0.8f;

    /// <summary>The longest start delay of a throw, in seconds.</summary>
    public const float MaxThrowDelay = 0.5f;

    /// <summary>How far above the hero's feet a flight ends.</summary>
    public const float FlightHeight = 0.123f;

    /// <summary>How far from the hero a throw that would leave the room lands instead.</summary>
    public const float LandByHero = 0.1f;

    /// <summary>The shown picture.</summary>
    public Sprite? getSprite => spriteRenderer?.Sprite;

    protected override void Awake()
    {
        Physics2D.IgnoreLayerCollision(Layer, Layer);
        Physics2D.IgnoreLayerCollision(Layer, CombatTemplates.BulletLayer);
        Physics2D.IgnoreLayerCollision(Layer, CombatTemplates.EnemyBulletLayer);
    }

    protected override void Start()
    {
        picked = false;
        Invoke(LateStart, 0f);
    }

    // ---- the holder's kinds override these ----

    /// <summary>The pick-up: the item goes into the bag and the holder flies to the hero (in co-op it is collected at once).</summary>
    public virtual void Click()
    {
        // A pedestal takes its payment (or lays its curse) in Sell, so what would make the hero refuse the item
        // afterwards is asked first: no item, a second pick-up, money, no hero, a hero that touches nothing usable.
        if (item is null || picked || item.type == ItemType.Money) return;
        var hero = ControllPlayer.s;
        if (!hero.Exists() || !hero!.myCollision.Exists()) return;
        if (!Sell()) return;
        if (!hero.PickUp(item)) return;
        picked = true;
        SoundManager.s?.Play(PickUpSound);
        SaveData.itemCollector += 1;
        if (GamePlay.isMultiplay) ItemCollected();
        else MoveToPlayer(PickUpFlight);
    }

    /// <summary>The item-info popup offers to sell a plain holder's item.</summary>
    public virtual bool allowSellItem => true;

    /// <summary>The gate of the pick-up: a plain holder always lets its item go.</summary>
    public virtual bool Sell() => true;

    /// <summary>
    /// The holder's set-up, a frame after it starts: it fills itself, shows the item's picture at the item's own tilt
    /// (a holder without an item logs "error nul item" and shows nothing), lets an enchantable item roll its data, and
    /// sends coins and stones on their way to the hero.
    /// </summary>
    public virtual void LateStart()
    {
        Transform.LocalScale = Vector3.One;
        AutoGenerateItem();
        if (item is null)
        {
            Logger.Log("error nul item");
            if (spriteRenderer.Exists()) spriteRenderer!.Sprite = null;
            return;
        }
        if (spriteRenderer.Exists())
        {
            spriteRenderer!.Sprite = item.sprite;
            spriteRenderer.Transform.LocalAngleZ = item.getRotZ;
        }
        if (item.enchanable is not null && item.upgradeableItem is { dataGenerated: false } data) data.TryGenerateData();
        if (item.type == ItemType.Money) Invoke(() => MoveToPlayer(RandV2.Bound25Percent(0.65f)), RandV2.Bound25Percent(0.5f));
    }

    /// <summary>Fills the holder; a plain holder already holds its item.</summary>
    public virtual void AutoGenerateItem() { }

    // ---- movement ----

    /// <summary>The flight to the local hero over <paramref name="t"/> seconds, shrinking as it goes; then the item is collected.</summary>
    public void MoveToPlayer(float t)
    {
        // The flight's end collects the item, not a touch: the pick-up trigger goes off for the way. A heap of coins
        // converging on the hero then costs the physics nothing (each would meet every other in the broad phase and
        // have its shape rebuilt at every step as it shrinks), and a holder already taken is never the hero's
        // nearest usable thing.
        if (GetComponent<Collider2D>() is { } trigger) trigger.Enabled = false;
        var tr = Transform;
        p_Move.Run(Tweens.Value(GameObject, 0f, 1f, t, v =>
        {
            float p = Math.Clamp(v, 0f, 1f);
            var hero = ControllPlayer.getPos;
            var target = new Vector3(hero.X, hero.Y + FlightHeight, 0f);
            var at = tr.Position;
            tr.Position = at + (target - at) * p;
            tr.LocalScale = new Vector3(1f - p);
        }).SetEase(EaseType.easeInCirc).SetOnComplete(ItemCollected));
    }

    /// <summary>
    /// The throw to <paramref name="target"/> over <paramref name="t"/> seconds after a random start delay. It stands
    /// still while the holder touches a wall, and a step that would leave the current room sends it to land by the
    /// hero instead. A thrown coin or stone then flies to the hero.
    /// </summary>
    public void MoveAnimation(Vector3 target, float t)
    {
        var from = Transform.Position;
        var tr = Transform;
        p_Move.Run(Tweens.Value(GameObject, 0f, 1f, t, v =>
        {
            if (wallCollide) return;
            float p = Math.Clamp(v, 0f, 1f);
            var room = PlatManager.CurrentDung;
            if (room.Exists())
            {
                var q = Vector2.Lerp(from.XY(), target.XY(), p);
                if (!room!.CheckInside(q.X, q.Y))
                {
                    target = new Vector3(VectorMaster.RandPos(ControllPlayer.getPos, LandByHero), 0f);
                    return;
                }
            }
            tr.Position = Vector3.Lerp(from, target, p);
        }).SetEase(EaseType.easeOutCubic).SetDelay(Rand.Range(0f, MaxThrowDelay)).SetOnComplete(() =>
        {
            if (item is not null && item.type == ItemType.Money) MoveToPlayer(LandedCoinFlight);
        }));
    }

    /// <summary>Every trigger contact says whether the holder now touches a wall.</summary>
    public void OnTriggerEnter2D(Collider2D other) => wallCollide = other.CompareTag("wall");

    // ---- collecting ----

    /// <summary>Coins and element stones count into the run (coins twice with the double-coin perk); the holder is then removed.</summary>
    public void ItemCollected()
    {
        if (item is not null && item.id == PlayerInfo.UpdateRockId)
        {
            PlayerStatistics.s.elementStoneTotal += 1;
            PlayerInfo.s.UpdateRock += 1;
            SoundManager.s?.Play(CollectSound, 0.8f);
        }
        else if (item is not null && item.id == PlayerInfo.CoinId)
        {
            int amount = SaveData.doubleCoin ? 2 : 1;
            PlayerInfo.s.Money += amount;
            PlayerStatistics.s.cointTotal += amount;
            SoundManager.s?.Play(CollectSound, 0.8f);
        }
        DestroyObject();
    }

    /// <summary>
    /// Removes the holder here and, for a holder made for every co-op player, on the others too. A holder without a
    /// network id is logged and stays.
    /// </summary>
    public void DestroyObject()
    {
        try
        {
            var net = GetComponent<NetID>() ?? throw new InvalidOperationException($"the holder {Name} has no network id");
            if (net.id != -1 && GamePlay.isMultiplay) MultiplayerPhoton.CmdDestroyNetIdObject(net.id, CallTarget.Others);
            Destroy(GameObject);
        }
        catch (Exception ex)
        {
            Logger.Log(ex.Message);
        }
    }

    /// <summary>Sells the held item from the item-info popup: its sale panel opens, and a sale also removes this holder.</summary>
    public void SellThisItem()
    {
        if (item is null) return;
        item.OpenSellPanel();
        var panel = SellPanel.s;
        if (!panel.Exists() || panel!.yesAction is not { } sale) return;
        var holder = GameObject;
        panel.yesAction = () =>
        {
            sale();
            if (holder.Exists()) Destroy(holder);
        };
    }

    // ---- the template ----

    /// <summary>
    /// Gives a holder template (effect unit 44, a pedestal's holder) its holder component of kind
    /// <typeparamref name="T"/>, its network id, the renderer of the held item's picture, its pick-up trigger tagged
    /// "Interative" and the kinematic body that lets it feel walls.
    /// </summary>
    public static T SetUpTemplate<T>(GameObject template) where T : ItemMono, new()
    {
        template.Tag = HubChestTemplates.InteractTag;
        template.Layer = Layer;
        var mono = template.AddComponent<T>();
        if (template.GetComponent<NetID>() is null) template.AddComponent<NetID>();
        var picture = new GameObject("Item", template.Transform);
        mono.spriteRenderer = picture.AddComponent<SpriteRenderer>();
        mono.spriteRenderer.SortingOrder = PictureOrder;
        var body = template.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.FreezeRotation = true;
        var trigger = template.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = Reach;
        return mono;
    }

    /// <summary>The plain holder template (effect unit 44).</summary>
    public static void SetUpTemplate(GameObject template) => SetUpTemplate<ItemMono>(template);
}
