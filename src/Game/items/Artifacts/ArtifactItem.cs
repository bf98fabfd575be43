using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// An artifact: a class skill or a cast spent from the hero's energy, with a cooldown and the units each use
/// spawns. Every use first checks that it is ready and affordable; the kinds add their own effect before (or after)
/// the common part: the cast counted, the energy spent, the cooldown started and the units of <see cref="spawnOb"/>
/// spawned at the hand's spawn point carrying their damage.
/// </summary>
public partial class ArtifactItem : UpdateableItem
{
    /// <summary>Cooldown in seconds.</summary>
    public float coolDownTime;

    /// <summary>Energy cost of one use.</summary>
    public int costPower;

    /// <summary>Damage factor of the spawned units.</summary>
    public float mulVal;

    /// <summary>Effect-unit templates spawned by every use.</summary>
    public List<UnitID> spawnOb = new();

    /// <summary>Game time at which the artifact is ready again.</summary>
    public float curCoolDown;

    /// <summary>Uses that went through; the sandbox counts them.</summary>
    [NonSerialized] public int uses;

    public override ItemType type => ItemType.Artifact;

    public override ArtifactItem? artifactItem => this;

    /// <summary>The sound of a use, for the kinds that have one; −1 for none.</summary>
    public virtual int SoundId => -1;

    /// <summary>Ready (the cooldown is over) and affordable (the energy covers the cost).</summary>
    public bool CanUseArtifact => Time.GameTime > curCoolDown && PlayerInfo.s.Energy - costPower >= 0;

    /// <summary>The share of the cooldown still to run: 1 just used, 0 ready.</summary>
    public float curCoolDownP
    {
        get
        {
            float start = curCoolDown - coolDownTime;
            float r = coolDownTime <= 0f ? 1f : Math.Clamp((Time.GameTime - start) / coolDownTime, 0f, 1f);
            return 1f - r;
        }
    }

    /// <summary>Seconds left of the cooldown.</summary>
    public float timeRemain => MathUtil.LerpUnclamped(0f, coolDownTime, curCoolDownP);

    /// <summary>A use: the common part alone (the kinds add their effect).</summary>
    public override void Use()
    {
        if (!CanUseArtifact) return;
        UseCommon();
    }

    /// <summary>
    /// The common part of every use: the cast counted, the energy spent, the cooldown started, and each unit of
    /// <see cref="spawnOb"/> at the hand's spawn point with the hero's damage × <see cref="mulVal"/>.
    /// </summary>
    protected void UseCommon()
    {
        uses++;
        SaveData.castSpell++;
        PlayerInfo.s.Energy -= costPower;
        curCoolDown = Time.GameTime + coolDownTime;
        if (spawnOb.Count == 0 || EffManager.s is not { } effects) return;
        var at = PlayerAttack.s?.spawnBulletPoint?.Position ?? ControllPlayer.getPos3;
        foreach (var unit in spawnOb)
        {
            if (unit is null) continue;
            effects.Spawn(unit, at)?.GetComponent<ISetDame>()?.SetDame(GamePlay.CountDame(mulVal, 1));
        }
    }

    /// <summary>The hero that holds this artifact: the player among its parents, else the local hero.</summary>
    protected ControllPlayer? User => GetComponentInParent<ControllPlayer>(includeInactive: true) ?? ControllPlayer.s;

    /// <summary>Plays sound <paramref name="id"/> as it is.</summary>
    protected static void Sound(int id) => SoundManager.s?.Play(id);

    /// <summary>Effect unit <paramref name="id"/> at <paramref name="at"/>, here or (<paramref name="everyone"/>) on every co-op client.</summary>
    protected static GameObject? Effect(int id, Vector3 at, bool everyone = false) =>
        EffManager.s?.Spawn(at, id, everyone && GamePlay.isMultiplay);

    /// <summary>Effect unit <paramref name="id"/> as a child of <paramref name="parent"/>, raised by <paramref name="raise"/> on local y.</summary>
    protected static GameObject? EffectOn(Transform parent, int id, float raise)
    {
        var go = EffManager.s?.Spawn(parent, id);
        if (go is not null) go.Transform.LocalPosition = new Vector3(0f, raise, 0f);
        return go;
    }
}
