using System.Numerics;
using Engine;
using Game.Core;
using multiplay;

namespace Game.Items;

/// <summary>
/// The chests of the floors and the training grounds: the dungeon chest the room flow drops (effect unit 73), the
/// vault's prize chest that rolls its own level and may lock itself, and the grounds' chest with its fixed loot.
/// Each shows its closed look per level, carries the padlock a key bursts, opens with the chest sound and vanishes
/// into the opening (effect unit 188) in the look it had, and has a trigger tagged "Interative" for the pick-up
/// control.
/// </summary>
public static class ChestTemplates
{
    /// <summary>The sheet of the closed chests and its state per level: wood, iron-bound, silver, gold.</summary>
    public const string Sheet = "DungeonChest";
    public static readonly string[] Looks = ["Closed", "IronBound", "Silver", "Gold"];

    /// <summary>The padlock on a locked chest's front.</summary>
    public const string LockSheet = "ChestLock";

    /// <summary>The opening that plays where a chest vanished (its states "0" to "3" are the looks).</summary>
    public const int OpeningUnitId = 188;

    /// <summary>The chests' break sound.</summary>
    public const int OpenSound = 53;

    public const int ChestOrder = 20, LockOrder = 21;

    /// <summary>The chest's solid foot, the reach of its pick-up trigger, and where the padlock hangs on its front.</summary>
    public static readonly Vector2 FootSize = new(0.16f, 0.08f);
    public const float Reach = 0.18f;
    public static readonly Vector3 LockAt = new(0f, 0.045f, 0f);

    private static GameObject? _vault, _tutorial, _plain;
    private static SpriteLibrary? _builtWith;

    /// <summary>The vault's prize: it rolls its level when it starts, and locks itself (then counting as level 0) on a coin toss.</summary>
    public static GameObject Vault { get { Renew(); return _vault ??= Build("Vault chest", go => go.AddComponent<Chest>(), vault: true); } }

    /// <summary>The training grounds' chest: always the same loot, in the wooden look.</summary>
    public static GameObject Tutorial { get { Renew(); return _tutorial ??= Build("Tutorial chest", go => go.AddComponent<ChestTutorial>(), vault: false); } }

    /// <summary>A chest placed by hand (the training dummy's): level 0, never locked.</summary>
    public static GameObject Plain { get { Renew(); return _plain ??= Build("Chest", go => go.AddComponent<Chest>(), vault: false); } }

    /// <summary>Effect unit 73, the chest a cleared room or a fallen boss drops at the level it is given.</summary>
    public static void SetUpDungeonChest(GameObject template)
    {
        // The chest's look is its level's, not an animation's.
        if (template.GetComponent<EffectPlayOnEnable>() is { } play) EngineObject.DestroyImmediate(play);
        if (template.GetComponent<Animator>() is { } animator) EngineObject.DestroyImmediate(animator);
        SetUp(template, template.AddComponent<Chest>(), vault: false);
    }

    // The templates hold sprites of the sprite library; one made from another library is made again.
    private static void Renew()
    {
        if (_builtWith == SpriteSheets.Library) return;
        _builtWith = SpriteSheets.Library;
        _vault = _tutorial = _plain = null;
    }

    private static GameObject Build(string name, Func<GameObject, Chest> add, bool vault)
    {
        var go = GameObject.CreateTemplate(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = ChestOrder;
        sr.Sprite = Frame(Sheet, Looks[0]);
        SetUp(go, add(go), vault);
        return go;
    }

    private static void SetUp(GameObject go, Chest chest, bool vault)
    {
        chest.MaxHeath = 1;
        chest.breakSound = OpenSound;
        chest.disableEff = OpeningUnitId;
        chest.ChestDung = vault;
        chest.randLock = vault;
        chest.Skin = Looks.Select(look => Frame(Sheet, look)).ToArray();
        if (go.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.SortingOrder = ChestOrder;
            sr.Sprite ??= chest.Skin[0];
        }
        var foot = go.AddComponent<BoxCollider2D>();
        foot.Size = FootSize;
        foot.Offset = new Vector2(0f, FootSize.Y / 2f);
        var reach = new GameObject("Interact", go.Transform) { Tag = HubChestTemplates.InteractTag };
        var trigger = reach.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = Reach;
        trigger.Offset = new Vector2(0f, 0.05f);
        var padlock = new GameObject("Locker", go.Transform);
        padlock.Transform.LocalPosition = LockAt;
        var lockSprite = padlock.AddComponent<SpriteRenderer>();
        lockSprite.SortingOrder = LockOrder;
        lockSprite.Sprite = Frame(LockSheet, "Idle");
        padlock.SetActive(false);
        chest.Locker = padlock.Transform;
        if (go.GetComponent<NetworkView>() is null) go.AddComponent<NetworkView>();
    }

    internal static Sprite? Frame(string sheet, string state)
    {
        if (SpriteSheets.TryGet(sheet, out var s) && s.TryGetState(state, out var st)) return st.Frames[0];
        Logger.Error($"the chests name the state \"{state}\" of the sheet \"{sheet}\", which is not loaded");
        return null;
    }
}
