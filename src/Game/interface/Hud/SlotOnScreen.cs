using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The HUD's two artifact quick slots: the first two artifacts in use, in bag order, each in its frame with a
/// cooldown fill. A slot's button uses its artifact when the artifact is ready and the energy covers it. The
/// artifacts' timed effects hang their delayed actions on this object, so it lives with the HUD.
/// </summary>
public class SlotOnScreen : Component
{
    public const string Slot0Node = "Slot0", Slot1Node = "Slot1", Icon0Node = "SlotIcon0", Icon1Node = "SlotIcon1", Cooldown0Node = "Cooldown0", Cooldown1Node = "Cooldown1";
    public static readonly string[] Nodes = [Slot0Node, Slot1Node, Icon0Node, Icon1Node, Cooldown0Node, Cooldown1Node];

    /// <summary>Sound of a slot button that uses its artifact.</summary>
    public const int UseSound = 3;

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

    /// <summary>The slot pictures; each one's parent is its slot's frame.</summary>
    public Image?[] icon = new Image?[2];

    /// <summary>The cooldown fills over the slots.</summary>
    public Image?[] cooldownIcon = new Image?[2];

    /// <summary>The artifacts in the slots; null for an empty slot.</summary>
    public ItemPref?[] ItemInUse = new ItemPref?[2];

    /// <summary>The game time at which each slot is ready; only <see cref="ItemUsed"/> writes it.</summary>
    public static float[] coolDownTime = new float[2];

    /// <summary>The cooldown fills' tween handles, made the first time a fill runs.</summary>
    [NonSerialized] public MEC.Process[]? p;

    protected override void Awake()
    {
        var nodes = new ScreenNodes(HudCanvas.RootOf(Transform), HudCanvas.Layout);
        if (icon.Length < 2) Array.Resize(ref icon, 2);
        if (cooldownIcon.Length < 2) Array.Resize(ref cooldownIcon, 2);
        if (ItemInUse.Length < 2) Array.Resize(ref ItemInUse, 2);
        icon[0] ??= nodes.Get<Image>(Icon0Node);
        icon[1] ??= nodes.Get<Image>(Icon1Node);
        cooldownIcon[0] ??= nodes.Get<Image>(Cooldown0Node);
        cooldownIcon[1] ??= nodes.Get<Image>(Cooldown1Node);
        foreach (var image in icon)
            if (image is not null) image.PreserveAspect = true;
        // Listeners are not copied with templates: every live copy wires its own buttons.
        nodes.OnClick(Slot0Node, () => UseButton(0));
        nodes.OnClick(Slot1Node, () => UseButton(1));
        nodes.OnClick(HudCanvas.SkinNode, ChangeSkin);
    }

    protected override void Start() => RefeshUi();

    /// <summary>
    /// Refills both slots: empties them, then gives the first two artifacts in use of the bag, in bag order, their
    /// slots with the cooldown they are in; a slot's frame shows only while it holds an artifact.
    /// </summary>
    public void RefeshUi()
    {
        ItemInUse[0] = ItemInUse[1] = null;
        int i = 0;
        foreach (var item in MyBag.items)
        {
            if (i >= 2) break;
            if (!item.Exists() || item.type != ItemType.Artifact || item.useableItem is not { inUse: true }) continue;
            var artifact = item.artifactItem!;
            SetCoolDownIcon(i, artifact.curCoolDownP, artifact.timeRemain);
            ItemInUse[i] = item;
            if (icon[i].Exists()) icon[i]!.Sprite = item.sprite;
            i++;
        }
        for (int k = 0; k < 2; k++)
        {
            var frame = icon[k].Exists() ? icon[k]!.Transform.Parent : null;
            if (frame.Exists()) frame!.GameObject.SetActive(ItemInUse[k] is not null);
        }
    }

    /// <summary>The action of slot button 0 or 1: nothing for an empty slot or an artifact that cannot be used yet; otherwise sound 3, the use and the slot's cooldown.</summary>
    public void UseButton(int button)
    {
        if ((uint)button >= (uint)ItemInUse.Length) return;
        var item = ItemInUse[button];
        if (!item.Exists() || item!.artifactItem is not { CanUseArtifact: true }) return;
        SoundManager.s?.Play(UseSound);
        if (item.artifactItem is { } artifact)
        {
            artifact.Use();
            SetCoolDown(button, item);
        }
    }

    /// <summary>Restarts slot <paramref name="index"/>'s cooldown fill from the artifact's state.</summary>
    public void SetCoolDown(int index, ItemPref itemPref)
    {
        if (itemPref.artifactItem is not { } artifact) return;
        SetCoolDownIcon(index, artifact.curCoolDownP, artifact.timeRemain);
    }

    /// <summary>On handle <paramref name="index"/>, fills cooldown image <paramref name="index"/> from <paramref name="fromP"/> down to 0 over <paramref name="time"/> seconds; the fill is never hidden.</summary>
    public void SetCoolDownIcon(int index, float fromP, float time)
    {
        if ((uint)index >= (uint)cooldownIcon.Length) return;
        p ??= MEC.Process.Arr(2);
        var image = cooldownIcon[index];
        p[index].Run(Tweens.Value(GameObject, fromP, 0f, time, v => { if (image.Exists()) image!.FillAmount = v; }));
    }

    /// <summary>Asks the local hero to switch its skin's alternate form; the special-form button's action.</summary>
    public void ChangeSkin() => ControllPlayer.s?.SpecialSkin();

    /// <summary>
    /// A single-slot handler no control calls: it counts a cast, takes slot 0's artifact's energy cost, marks slot 0
    /// ready again that many seconds from now, and shows slot 0's cooldown draining over that time, hidden at its end.
    /// </summary>
    public void ItemUsed()
    {
        var artifact = ItemInUse[0]?.artifactItem;
        if (artifact is null) return;
        SaveData.castSpell += 1;
        int cost = artifact.costPower;
        PlayerInfo.s.Energy -= cost;
        coolDownTime[0] = Time.GameTime + cost;
        var image = cooldownIcon[0];
        if (!image.Exists()) return;
        image!.GameObject.SetActive(true);
        Tweens.Value(GameObject, 1f, 0f, cost, v => { if (image.Exists()) image.FillAmount = v; })
            .SetOnComplete(() => { if (image.Exists()) image.GameObject.SetActive(false); });
    }
}
