using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>The status effects, outline and glow, the enchanted buff and the entrance of the body.</summary>
public partial class PhysicalBody
{
    /// <summary>Unit ids of the looks the statuses show.</summary>
    public const int BurningUnitId = 23, StunUnitId = 24, AppearUnitId = 37;

    /// <summary>The burn's ticks and the seconds before each.</summary>
    public const int BurnTicks = 6;
    public const float BurnTickTime = 0.2f;

    /// <summary>The poison: a tick every full pulse (0.25 s up, 0.25 s down) of 2 % of one bar, at most 10.</summary>
    public const float PoisonLeg = 0.25f, PoisonGlow = 2.5f, PoisonPercent = 0.02f, PoisonMaxDame = 10f;

    private static readonly WaitForSeconds BurnWait = new(BurnTickTime);

    [NonSerialized] private GameObject? _stunMarker;
    [NonSerialized] private int _poisonPulses;
    [NonSerialized] private TweenHandle _poisonPulse;
    [NonSerialized] private Action? _poisonEnds, _slowEnds;
    [NonSerialized] private Action<float>? _poisonStep;

    /// <summary>Sets the body on fire unless it burns already: six ticks of <paramref name="dame"/> (1 when 0), one every 0.2 s, under the burning look.</summary>
    public void SetOnFire(float dame)
    {
        if (firing) return;
        firing = true;
        StartRoutine(Burn(dame == 0f ? 1f : dame));
    }

    private IEnumerator Burn(float d)
    {
        EffManager.s?.Spawn(Transform, BurningUnitId);
        for (int i = 0; i < BurnTicks; i++)
        {
            yield return BurnWait;
            Damage(d, false);
        }
        firing = false;
    }

    /// <summary>Stuns for <paramref name="time"/> seconds with the stars over the head, unless stunned already or the body's stun chance fails.</summary>
    public void Stun(float time)
    {
        if (isStun || !RandV2.Rand100(quickStunePercent)) return;
        isStun = true;
        var at = head.Exists() ? head.Position + new Vector3(0f, 0.15f, 0f) : Transform.Position + new Vector3(0f, 0.5f, 0f);
        ReturnStunMarker();
        _stunMarker = EffManager.s?.Spawn(at, StunUnitId, false);
        _stunMarker?.Transform.SetParent(Transform);
        StartRoutine(EndStun(time));
    }

    // The stun's end waits its own length: the body kept for it is reset and run again at each stun while no
    // routine steps it, and a new one is made only while it still runs.
    private IEnumerator EndStun(float time) => RoutineBody.Take(ref _stunEnd, this, static b => new StunEnd(b)).For(time);

    [NonSerialized] private StunEnd? _stunEnd;

    private sealed class StunEnd(PhysicalBody body) : StagedBody
    {
        private float _time;

        public StunEnd For(float time)
        {
            _time = time;
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step++)
            {
                case 0:
                    return Wait(_time);
                case 1:
                    body.isStun = false;
                    body.ReturnStunMarker();
                    return End();
                default:
                    return End();
            }
        }
    }

    // The stars stay over the head for as long as the stun holds; they go back to their pool when it ends.
    private void ReturnStunMarker()
    {
        var marker = _stunMarker;
        _stunMarker = null;
        if (marker.Exists() && marker.Transform.Parent == Transform) EffManager.s?.PoolDespawn(marker, StunUnitId);
    }

    /// <summary>Slows by <paramref name="percent"/> for <paramref name="second"/> seconds under the slow tint, unless a slow is in force; the timer runs on without the body.</summary>
    public void SetSpeedReduce(float percent, float second)
    {
        if (SpeedReduce != 0f) return;
        SpeedReduce = percent;
        if (spriteRenderer is not null) spriteRenderer.Color = SlowdownColor;
        Tweens.Schedule(null, second, _slowEnds ??= () =>
        {
            SpeedReduce = 0f;
            if (spriteRenderer is not null) spriteRenderer.Color = NormalColor;
        });
    }

    /// <summary>Sets the movement factor to <paramref name="P"/> for <paramref name="time"/> seconds unless frozen already; the timer runs on without the body.</summary>
    public void FreezzEff(float P, float time) => FreezzEff(P, time, null);

    /// <summary>The same, running <paramref name="action"/> once the factor is back to 1.</summary>
    public void FreezzEff(float P, float time, Action? action)
    {
        if (isFrezee) return;
        SpeedScale = P;
        isFrezee = true;
        // A slow with nothing to run after it (a poison cloud's, at every touch) ends through one kept call.
        if (action is null)
        {
            MEC.Process.Wait(_freezeEnds ??= EndFreeze, time);
            return;
        }
        EndFreezeThen(action, time);
    }

    // Its own method: a lambda capturing a parameter makes its closure as the method begins, on every path.
    private void EndFreezeThen(Action action, float time) => MEC.Process.Wait(() =>
    {
        EndFreeze();
        action();
    }, time);

    [NonSerialized] private Action? _freezeEnds;

    private void EndFreeze()
    {
        SpeedScale = 1f;
        isFrezee = false;
    }

    /// <summary>
    /// Poisons for <paramref name="time"/> seconds (a new poison starts the count again): the glow pulses from 0 to
    /// 2.5 and back every 0.5 s, and each full pulse costs 2 % of one bar, at most 10.
    /// </summary>
    public void Poison(float time)
    {
        isPoison = true;
        p_timeCountPoison.Run(Tweens.Animate(null, 0f, 1f, time).SetOnComplete(_poisonEnds ??= () => isPoison = false));
        _poisonPulses = 0;
        // Starting the pulse through its process cancels the one before, so one pulse at a time reads this handle.
        _poisonPulse = p_poison.Run(Tweens.Animate(null, 0f, PoisonGlow, PoisonLeg, _poisonStep ??= PoisonPulseStep).SetLoopPingPong(-1));
    }

    private void PoisonPulseStep(float v)
    {
        if (!isPoison)
        {
            SetGlowVal(0f);
            _poisonPulse.Cancel();
            return;
        }
        SetGlowVal(v);
        // The value is back at 0 once per pulse, at the end of its way down.
        int pulses = (int)(_poisonPulse.Elapsed / (2f * PoisonLeg));
        if (pulses <= _poisonPulses) return;
        _poisonPulses = pulses;
        DamePercent(PoisonPercent, PoisonMaxDame);
    }

    // A body back from the pool carries no poison of its former life.
    private void EndPoison()
    {
        p_poison.Cancel();
        p_timeCountPoison.Cancel();
        isPoison = false;
        SetGlowVal(0f);
    }

    /// <summary>Turns the outline colour to <paramref name="color"/> over 0.5 s.</summary>
    public void SetColorOutLine(Color color)
    {
        if (material is null) return;
        var mat = material;
        var from = mat.GetColor("_OutlineColor");
        p_colorOutline.Run(Tweens.Value(GameObject, 0f, 1f, 0.5f, v => mat.SetColor("_OutlineColor", Color.Lerp(from, color, v))));
    }

    public Color GetColorOutLine() => material?.GetColor("_OutlineColor") ?? Color.Clear;

    public void SetGlowVal(float val) => material?.SetFloat("_Glow", val);

    /// <summary>Hides the outline.</summary>
    public virtual void ResetOutline() => material?.SetFloat("_OutlineAlpha", 0f);

    /// <summary>Tints the sprite; a failure is ignored.</summary>
    public void OverlayColorSprite(Color color)
    {
        try
        {
            spriteRenderer!.Color = color;
        }
        catch (Exception)
        {
        }
    }

    /// <summary>
    /// The enchanted buff on or off: the body grows to 1.5 (or back to 1) over 0.5 s, its outline shows (or hides),
    /// its health doubles (or halves) and its attack module's damage is multiplied (or divided) by 1.5, truncated.
    /// </summary>
    public void Enchanter(bool isEnchant)
    {
        _buffScaleFrom = Transform.LocalScale;
        _buffScaleTo = isEnchant ? new Vector3(1.5f, 1.5f, 1.5f) : Vector3.One;
        // The one scale tween of the body: starting it cancels the one before, so the two ends can live here.
        _buffScaleStep ??= v => Transform.LocalScale = Vector3.Lerp(_buffScaleFrom, _buffScaleTo, v);
        Scale.Run(Tweens.Animate(GameObject, 0f, 1f, 0.5f, _buffScaleStep).SetEase(EaseType.easeOutCubic));
        material?.SetFloat("_OutlineAlpha", isEnchant ? 1f : 0f);
        heath *= isEnchant ? 2f : 0.5f;
        if (aiatk is not null) aiatk.dame = (int)(isEnchant ? aiatk.dame * 1.5f : aiatk.dame / 1.5f);
    }

    /// <summary>
    /// The entrance, when the body is active: a sky drop (growing from a sliver while it falls 0.5 onto its place,
    /// with a puff and its sound on landing), a split-slime hop towards a random nearby point, or none; every
    /// entrance ends with the height at scale 1.
    /// </summary>
    public virtual void SpawnEff()
    {
        if (!GameObject.ActiveInHierarchy) return;
        switch (spawnType)
        {
            case Spawn.SplitSlime:
                SplitHop();
                break;
            case Spawn.SkyDrop:
                SkyDrop();
                break;
        }
        var scale = Transform.LocalScale;
        scale.Y = 1f;
        Transform.LocalScale = scale;
    }

    private void SplitHop()
    {
        var p = Transform.Position;
        var target = new Vector2(p.X + Rand.Range(-0.35f, 0.35f), p.Y + Rand.Range(-0.35f, 0.35f));
        var dir = (target - new Vector2(p.X, p.Y)).Normalized();
        var hop = _hops is { Count: > 0 } spare ? spare.Pop() : new Hop(this);
        hop.Dir = dir;
        Tweens.Animate(GameObject, 1f, 0f, 0.3f, hop.Step).SetEase(EaseType.easeOutCubic).SetOnComplete(hop.Done);
    }

    // Hops that have run out, each with its calls made once: a hop begun while another still runs keeps its own way.
    [NonSerialized] private Stack<Hop>? _hops;

    private sealed class Hop
    {
        public Vector2 Dir;
        public readonly Action<float> Step;
        public readonly Action Done;

        public Hop(PhysicalBody body)
        {
            Step = v =>
            {
                try
                {
                    var step = (v + 0.5f) * Dir * Time.DeltaTime;
                    if (body.rig is not null) body.rig.MovePosition(body.rig.Position + step);
                    else body.Transform.Position += new Vector3(step, 0f);
                }
                catch (Exception)
                {
                }
            };
            Done = () => (body._hops ??= new Stack<Hop>()).Push(this);
        }
    }

    // The sky drop's path and the calls handed to the tweens, made once per body.
    [NonSerialized] private Vector3 _dropFrom, _dropLand;
    [NonSerialized] private Action<float>? _dropGrow, _dropFall;
    [NonSerialized] private Vector3 _buffScaleFrom, _buffScaleTo;
    [NonSerialized] private Action<float>? _buffScaleStep;
    [NonSerialized] private Action? _dropLanded;

    private void SkyDrop()
    {
        var scale = Transform.LocalScale;
        scale.X = 0f;
        Transform.LocalScale = scale;
        _dropLand = Transform.Position;
        _dropFrom = _dropLand + new Vector3(0f, 0.5f, 0f);
        Transform.Position = _dropFrom;
        _dropGrow ??= v =>
        {
            var s = Transform.LocalScale;
            s.X = v;
            Transform.LocalScale = s;
        };
        _dropFall ??= v => Transform.Position = Vector3.Lerp(_dropFrom, _dropLand, v);
        _dropLanded ??= Landed;
        Tweens.Animate(GameObject, 0f, 1f, 0.3f, _dropGrow);
        Tweens.Animate(GameObject, 0f, 1f, 0.3f, _dropFall).SetOnComplete(_dropLanded);
    }

    private void Landed()
    {
        try
        {
            EffManager.s?.Spawn(_dropLand, AppearUnitId, false);
            SoundManager.s?.Play(AppearUnitId, 0.9f);
        }
        catch (Exception)
        {
        }
    }
}
