using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The base of breakable world objects and chests. It takes hits through the damage contract, one hit point a hit
/// whatever the damage (ten for a percent hit), and breaks when they run out: it vanishes with its effect, or its
/// debris pieces fly away from the local hero. Each time it becomes active its hit points are full again and it can
/// break anew; <see cref="LateStart"/> runs one frame later.
/// </summary>
public class Object_Behavior : Component, Idamageable
{
    /// <summary>The hit points of a percent hit, whatever its arguments.</summary>
    public const int PercentHitPoints = 10;

    /// <summary>Hit points when the object becomes active.</summary>
    public int MaxHeath = 1;

    /// <summary>Hit points left.</summary>
    public int Heath;

    /// <summary>Sound played on breaking; −1 for none.</summary>
    public int breakSound = -1;

    /// <summary>Effect unit spawned where an object without debris vanishes; −1 for none.</summary>
    public int disableEff = -1;

    /// <summary>Parent of the debris pieces (inactive children); none for an object that vanishes.</summary>
    public Transform? piece;

    /// <summary>The object has broken since it last became active.</summary>
    public bool broke;

    protected override void OnEnable()
    {
        broke = false;
        Heath = MaxHeath;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = true;
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
        // Delayed calls are dropped with the object, so a copy switched off at once never runs it. The call and its
        // tween are kept, so a copy used again allocates nothing for it.
        _lateStart ??= LateStart;
        if (!_lateStartCall.IsAlive) _lateStartCall = Tweens.Schedule(GameObject, 0f, _lateStart);
    }

    [NonSerialized] private Action? _lateStart;
    [NonSerialized] private TweenHandle _lateStartCall;

    // ---- the damage contract ----

    /// <summary>One hit point off, whatever the damage; breaks at 0 or below.</summary>
    public virtual void Damage(float dame, bool isCritical)
    {
        Heath -= 1;
        if (Heath <= 0) Break();
    }

    /// <summary>Objects are not pushed.</summary>
    public virtual void ForceDir(Vector2 pos, float force) { }

    /// <summary>Objects are not pushed.</summary>
    public virtual void ForceAtPoint(Vector2 pos, float force) { }

    /// <summary>Ten hit points off, whatever the arguments; breaks at 0 or below.</summary>
    public virtual void DamePercent(float p, float maxDame)
    {
        Heath -= PercentHitPoints;
        if (Heath <= 0) Break();
    }

    /// <summary>Not supported for world objects (nothing moves them this way).</summary>
    public virtual void SetPos(Vector2 pos) => throw new NotImplementedException("world objects cannot be placed through the damage contract");

    public virtual Transform getTrans() => Transform;

    public virtual TypeTarget GetTypeTarget() => TypeTarget.NormalObject;

    public virtual float GetHeath() => Heath;

    // ---- life of the object ----

    /// <summary>Runs one frame after the object becomes active; nothing here.</summary>
    public virtual void LateStart() { }

    /// <summary>
    /// The first time: marks the object broken, destroys it (<see cref="DestroyObject"/>) and plays its break sound.
    /// A later call destroys the object in co-op (its debris may still stand) and does nothing in solo play.
    /// </summary>
    public virtual void Break()
    {
        if (!broke)
        {
            broke = true;
            DestroyObject();
            if (breakSound != -1) SoundManager.s?.Play(breakSound, 0.8f);
            return;
        }
        if (!GamePlay.isMultiplay) return;
        try { Destroy(GameObject); }
        catch (Exception ex) { Logger.Log(ex.Message); }
    }

    /// <summary>
    /// Counts the destroyed object, then: without debris, spawns <see cref="disableEff"/> where it stands and destroys
    /// the object; with debris, hides the object's sprite and collider (the object stays) and throws each piece away
    /// from the local hero, spinning.
    /// </summary>
    public virtual void DestroyObject()
    {
        SaveData.objectDestroy += 1;
        if (!piece.Exists())
        {
            if (disableEff != -1 && EffManager.s?.Spawn(Transform.Position, disableEff, false) is { } effect) Vanished(effect);
            Destroy(GameObject);
            return;
        }
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        var player = ControllPlayer.getPos3;
        for (int i = 0; i < piece!.ChildCount; i++) ThrowPiece(piece.GetChild(i), player);
    }

    /// <summary>The effect of an object that vanished has just appeared where it stood.</summary>
    protected virtual void Vanished(GameObject effect) { }

    private static void ThrowPiece(Transform debris, Vector3 player)
    {
        debris.GameObject.SetActive(true);
        var from = debris.Position;
        var away = (from - player).Normalized();
        var to = from + away * RandV2.RandBound(0.35f, 0.5f, 1.5f);
        int spin = Rand.Range(-180, 180);
        Tweens.Value(debris.GameObject, 0f, 1f, RandV2.Bound25Percent(0.5f), v =>
        {
            debris.Position = Vector3.Lerp(from, to, Math.Clamp(v, 0f, 1f));
            debris.AngleZ = spin * v;
        }).SetEase(EaseType.easeOutQuad);
    }
}
