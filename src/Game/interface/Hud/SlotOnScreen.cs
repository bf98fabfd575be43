using Engine;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The HUD's two artifact quick slots, on the persistent root (never deactivated: the timed artifacts bind their
/// ends to it). They hold the bag's artifacts in use: the hero's class skill first when it is one of them, then the
/// others in bag order. A slot's button uses its artifact when it is ready and affordable; each slot's fill is the share of
/// its cooldown still to run.
/// </summary>
public partial class SlotOnScreen : Component
{
    public const int Slots = 2;

    private static SlotOnScreen? _s;

    /// <summary>The slot panel, looked up among the loaded objects whenever none is kept or the kept one was destroyed.</summary>
    public static SlotOnScreen? s
    {
        get
        {
            if (!_s.Exists()) _s = GameObject.FindFirst<SlotOnScreen>();
            return _s;
        }
        set
        {
            if (!_s.Exists()) _s = GameObject.FindFirst<SlotOnScreen>();
            _s = value;
        }
    }

    /// <summary>The artifact of each slot; none for an empty slot.</summary>
    public readonly ArtifactItem?[] artifacts = new ArtifactItem?[Slots];

    /// <summary>The cooldown fill of each slot: 1 just used, 0 ready.</summary>
    public readonly float[] fills = new float[Slots];

    /// <summary>Adds the slot panel under <paramref name="parent"/> (the persistent root).</summary>
    public static SlotOnScreen AddTo(Transform parent) => new GameObject("SlotOnScreen", parent).AddComponent<SlotOnScreen>();

    protected override void Awake()
    {
        if (!_s.Exists()) _s = this;
    }

    /// <summary>Refills both slots from the bag's artifacts in use: the class skill first, then the others in bag order.</summary>
    public void RefeshUi()
    {
        Array.Clear(artifacts);
        int slot = 0;
        foreach (var item in MyBag.items)
            if (slot < Slots && item.Exists() && item.artifactItem is { inUse: true } a && IsClassSkill(a)) artifacts[slot++] = a;
        foreach (var item in MyBag.items)
            if (slot < Slots && item.Exists() && item.artifactItem is { inUse: true } a && !IsClassSkill(a)) artifacts[slot++] = a;
        Refill();
    }

    private static bool IsClassSkill(ArtifactItem a) => a.id is >= MyBag.FirstSkillItem and <= MyBag.LastSkillItem;

    /// <summary>The slot's button: its artifact is used when it is ready and affordable.</summary>
    public void UseButton(int slot)
    {
        if ((uint)slot >= Slots || artifacts[slot] is not { } artifact || !artifact.Exists()) return;
        if (artifact.CanUseArtifact) artifact.Use();
    }

    protected override void Update()
    {
        for (int i = 0; i < Slots; i++) fills[i] = artifacts[i] is { } a && a.Exists() ? a.curCoolDownP : 0f;
    }

    partial void Refill();
}
