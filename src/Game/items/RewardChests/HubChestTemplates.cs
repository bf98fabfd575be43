using System.Numerics;
using Engine;
using Game.Interface;
using Game.Scenes;

namespace Game.Items;

/// <summary>
/// The hub's chests as templates: the reward chest of a slot (closed and open looks and a shine for levels 0 to 2,
/// the countdown label under it) and the daily chest (closed and open looks, the "+N" label, the gem visual). Each
/// has a trigger tagged "Interative" that the pick-up control finds. The hub places copies on its markers.
/// </summary>
public static class HubChestTemplates
{
    public const string InteractTag = "Interative";

    /// <summary>Sheets of the reward chest's levels 0, 1 and 2, and of their shines.</summary>
    public static readonly string[] RewardSheets = { "RewardChest", "RewardChest.Bronze", "RewardChest.Gilded" };
    public static readonly string[] ShineSheets = { "RewardShine", "RewardShine.Bronze", "RewardShine.Gilded" };

    public const string DailySheet = "DailyChest";
    public const string GemSheet = "Gem";

    /// <summary>The chests' break sound (a chest opening).</summary>
    public const int OpenSound = 53;

    public const int ChestOrder = 20;

    private static GameObject? _reward, _daily, _gem;
    private static SpriteLibrary? _builtWith;

    /// <summary>The reward chest of slot 0; <see cref="SpawnRewardChest"/> gives a copy its slot.</summary>
    public static GameObject RewardChestTemplate { get { Renew(); return _reward ??= BuildRewardChest(); } }

    public static GameObject DailyChestTemplate { get { Renew(); return _daily ??= BuildDailyChest(); } }

    /// <summary>The gem that flies from the daily chest to the hero.</summary>
    public static GameObject GemVisual { get { Renew(); return _gem ??= BuildGem(); } }

    // The templates hold sprites of the sprite library; one made from another library is made again.
    private static void Renew()
    {
        if (_builtWith == SpriteSheets.Library) return;
        _builtWith = SpriteSheets.Library;
        _reward = _daily = _gem = null;
    }

    /// <summary>A reward chest for slot <paramref name="index"/> at <paramref name="at"/>.</summary>
    public static RewardChest SpawnRewardChest(int index, Vector3 at, Transform? parent = null)
    {
        var go = GameObject.Instantiate(RewardChestTemplate, at, Quaternion.Identity, parent);
        go.Name = "Reward chest " + index;
        var chest = go.GetComponent<RewardChest>()!;
        chest.index = index;
        return chest;
    }

    public static DailyChest SpawnDailyChest(Vector3 at, Transform? parent = null) =>
        GameObject.Instantiate(DailyChestTemplate, at, Quaternion.Identity, parent).GetComponent<DailyChest>()!;

    private static GameObject BuildRewardChest()
    {
        var (go, sr) = Body("Reward chest", new Vector2(0.2f, 0.12f), 0.22f);
        var chest = go.AddComponent<RewardChest>();
        chest.MaxHeath = 1;
        chest.ChestDung = false;
        chest.randLock = false;
        chest.breakSound = OpenSound;
        chest.Skin = RewardSheets.Select(s => Frame(s, "Closed")).ToArray();
        chest.openChest = RewardSheets.Select(s => Frame(s, "Open")).ToArray();
        sr.Sprite = chest.Skin[0];
        chest.shineEff = ShineSheets.Select((s, level) => Shine(go.Transform, s, level)).ToArray();
        chest.textMeshPro = Caption(go.Transform, "Countdown", new Vector3(0f, -0.09f, 0f), new Color(0.8f, 0.86f, 0.99f));
        return go;
    }

    private static GameObject BuildDailyChest()
    {
        var (go, sr) = Body("Daily chest", new Vector2(0.16f, 0.1f), 0.2f);
        var daily = go.AddComponent<DailyChest>();
        daily.chestClose = Frame(DailySheet, "Closed");
        daily.chestOpen = Frame(DailySheet, "Open");
        daily.spriteRenderer = sr;
        sr.Sprite = daily.chestClose;
        daily.text = Caption(go.Transform, "Reward", new Vector3(0f, 0.17f, 0f), new Color(0.37f, 0.8f, 0.89f));
        daily.text.GameObject.SetActive(false);
        daily.gem = GemVisual;
        return go;
    }

    private static GameObject BuildGem()
    {
        var go = GameObject.CreateTemplate("Gem visual");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 60;
        if (SpriteSheets.TryGet(GemSheet, out var sheet))
        {
            sr.Sprite = sheet.DefaultState.Frames[0];
            go.AddComponent<FrameCycler>().State = sheet.DefaultState;
        }
        return go;
    }

    /// <summary>A chest's template: its renderer, a solid box of <paramref name="size"/> standing on its pivot, and the pick-up trigger around it.</summary>
    private static (GameObject go, SpriteRenderer sr) Body(string name, Vector2 size, float reach)
    {
        var go = GameObject.CreateTemplate(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = ChestOrder;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y * 0.5f);
        var interact = new GameObject("Interact", go.Transform) { Tag = InteractTag };
        var trigger = interact.AddComponent<CircleCollider2D>();
        trigger.Radius = reach;
        trigger.IsTrigger = true;
        trigger.Offset = new Vector2(0f, 0.06f);
        return (go, sr);
    }

    private static GameObject Shine(Transform parent, string sheet, int level)
    {
        var go = new GameObject("Shine " + level, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = ChestOrder - 1;
        if (SpriteSheets.TryGet(sheet, out var s))
        {
            sr.Sprite = s.DefaultState.Frames[0];
            go.AddComponent<FrameCycler>().State = s.DefaultState;
        }
        go.SetActive(false);
        return go;
    }

    private static PixelText Caption(Transform parent, string name, Vector3 at, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var label = go.AddComponent<PixelText>();
        label.color = color;
        return label;
    }

    private static Sprite? Frame(string sheet, string state) =>
        SpriteSheets.TryGet(sheet, out var s) && s.TryGetState(state, out var st) ? st.Frames[0] : null;
}
