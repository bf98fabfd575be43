using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Devtools;
using Game.Interface;
using Gridly;
using multiplay;

namespace Game.Combat;

/// <summary>The hit pipeline, death and despawn, pushes and the co-op calls of the body.</summary>
public partial class PhysicalBody
{
    /// <summary>Colour of a critical hit's number.</summary>
    public static readonly Color32 CriticalNumberColor = new(255, 0, 0, 200);

    /// <summary>Colour of a plain hit's number.</summary>
    public static readonly Color32 NumberColor = new(255, 200, 0, 200);

    /// <summary>The kill scores: one hit from full health, a critical kill, any other kill.</summary>
    public const int OneShotScore = 15, CriticalScore = 12, KnockoutScore = 10;

    [NonSerialized] private int _shrinkTween = -1;
    [NonSerialized] private Vector3 _shrinkFrom;
    [NonSerialized] private Action<float>? _shrinkStep;
    [NonSerialized] private Action? _afterShrink;

    // The texts of the hit numbers shown so far, by size: a number shown once builds no text again.
    private static readonly string?[] HitNumberTexts = new string?[10_000];

    /// <summary>The text of a hit's number (the damage taken, shown negative).</summary>
    private static string HitNumberText(int number)
    {
        if (number > 0 || number <= -HitNumberTexts.Length) return number.ToString(CultureInfo.InvariantCulture);
        return HitNumberTexts[-number] ??= number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes <paramref name="dame"/> damage (a negative amount heals): the hit's feedback, a rollover between
    /// stacked bars, the health bar, and at zero the death with the kill score on the client whose hit emptied the
    /// body. A dead body, or one not yet reset in this life, ignores it.
    /// </summary>
    public virtual void Damage(float dame, bool isCritical)
    {
        if (isDead || !_resetThisLife) return;
        bool untouched = heath == MaxHeath && stack == MaxStack;
        heath -= dame;
        if (dame >= 0f) HitFeedback(dame, isCritical);
        else if (heath > MaxHeath)
        {
            heath -= MaxHeath;
            stack += 1;
        }
        while (heath <= 0f && stack > 1)
        {
            stack -= 1;
            heath += MaxHeath;
        }
        HeathBarMon.s?.Setvalue(sprite, (heath + dame) / MaxHeath, heath / MaxHeath, stack);
        if (heath > 0f) return;
        if (GamePlay.isMultiplay) CmdDeath();
        else Death();
        if (isPlayer || minion) return;
        var (score, caption) = untouched ? (OneShotScore, "1shot1kill") : isCritical ? (CriticalScore, "Critical") : (KnockoutScore, "Knockout");
        var scores = ScoreManager.s;
        if (scores is null) Logger.Log("no score manager: the kill's score of " + score + " is not added");
        else scores.AddScore(score, GridlyLocal.GetStringData("UI", caption));
    }

    private void HitFeedback(float dame, bool isCritical)
    {
        try
        {
            AutoVibrate.Haptic(HapticKind.Selection, this);
        }
        catch (Exception)
        {
        }
        var at = Transform.Position;
        var hitPoint = at + new Vector3(0f, 0.15f, 0f);
        P.Run(Tweens.Animate(GameObject, 0f, 40f, 0.25f, _writeGlow).SetLoopPingPong(1));
        var effects = EffManager.s;
        effects?.SpawnPointPop(at, HitNumberText((int)(-dame)), isCritical ? CriticalNumberColor : NumberColor);
        if (isCritical) effects?.Spawn(hitPoint, 21, false);
        if (RandV2.Rand100(80)) effects?.Spawn(hitPoint, 22, false);
        QuickStun();
    }

    /// <summary>Heals the fraction <paramref name="p"/> of one bar.</summary>
    public virtual void HealPercent(float p) => Damage(-(MaxHeath * p), false);

    /// <summary>Takes the fraction <paramref name="p"/> of one bar, at most <paramref name="maxDame"/>.</summary>
    public virtual void DamePercent(float p, float maxDame) => Damage(MathF.Min(maxDame, MaxHeath * p), false);

    /// <summary>The same here, or, in co-op, the amount sent to every copy of the body.</summary>
    public void DamePercent(float p, float maxDame, bool isMultiplay)
    {
        float dame = MathF.Min(maxDame, MaxHeath * p);
        if (!isMultiplay) Damage(dame, false);
        else CmdDameMultiplay(dame);
    }

    /// <summary>Sends <paramref name="dame"/> to every copy of the body, this one included.</summary>
    public void DameMultiplay(float dame) => CmdDameMultiplay(dame);

    /// <summary>"RpcDameMultiplay" with the amount to all players, the sender included; a body without a network view takes it here.</summary>
    public void CmdDameMultiplay(float dame)
    {
        if (netView is null) Damage(dame, false);
        else netView.Send("RpcDameMultiplay", CallTarget.All, dame);
    }

    public virtual void RpcDameMultiplay(float dame) => Damage(dame, false);

    /// <summary>The body dies: here outside co-op, on every copy in co-op ("RpcDeath" to all, the sender included).</summary>
    public void CmdDeath()
    {
        if (!GamePlay.isMultiplay || netView is null) Death();
        else netView.Send("RpcDeath", CallTarget.All);
    }

    public virtual void RpcDeath() => Death();

    /// <summary>Dies once: the death action runs at once, or after <see cref="deathAnimateTime"/> unless the body goes inactive first.</summary>
    public virtual void Death()
    {
        if (isDead) return;
        isDead = true;
        if (deathAnimateTime == 0f) DeathAction();
        else StartRoutine(DelayedDeath(deathAnimateTime));
    }

    private IEnumerator DelayedDeath(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        DeathAction();
    }

    private void DeathAction()
    {
        DeadEvent?.Invoke();
        if (DeathEffect >= 0)
        {
            EffManager.s?.Spawn(Transform.Position, DeathEffect, false);
            DestroyGameOb();
        }
        else if (DeathEffect == -1)
        {
            _shrinkFrom = Transform.LocalScale;
            _shrinkStep ??= v => Transform.LocalScale = Vector3.Lerp(_shrinkFrom, Vector3.Zero, v);
            _shrinkTween = Tweens.Animate(GameObject, 0f, 1f, 0.3f, _shrinkStep).SetEase(EaseType.easeInCubic)
                .SetOnComplete(_afterShrink ??= AfterShrink).Id;
        }
        else
        {
            DestroyGameOb();
        }
    }

    private void AfterShrink()
    {
        _shrinkTween = -1;
        DestroyGameOb();
    }

    // A shrink cut short by a deactivation never despawns the body a second time.
    private void CancelShrink()
    {
        if (_shrinkTween >= 0) Tweens.Cancel(_shrinkTween);
        _shrinkTween = -1;
    }

    /// <summary>Drops the loot (not for players and minions), then destroys the body in co-op or parks it in its pool.</summary>
    public virtual void DestroyGameOb()
    {
        if (!isPlayer && !minion) Drop();
        Log.MS("despawn enemy", GameObject.ActiveSelf);
        if (GamePlay.isMultiplay) EngineObject.Destroy(GameObject);
        else if (EffManager.s is { } pools) pools.PoolDespawn(GameObject, id);
        else GameObject.SetActive(false);
    }

    /// <summary>The monster's loot at the body's position.</summary>
    public virtual void Drop() => MonsterSystem.DropRandItem(Transform.Position);

    /// <summary>A push along <paramref name="pos"/> (a direction) of 0.75 to 1.25 × force × 200; needs the rigid body.</summary>
    public virtual void ForceDir(Vector2 pos, float force) => rig!.AddForce(pos * RandV2.Bound25Percent(force * 200f));

    /// <summary>A push away from the point <paramref name="pos"/>, aimed a little above the body; nothing without a rigid body.</summary>
    public virtual void ForceAtPoint(Vector2 pos, float force)
    {
        if (rig is null) return;
        var p = Transform.Position;
        var dir = (new Vector2(p.X, p.Y + 0.06f) - pos).Normalized();
        rig.AddForce(dir * RandV2.Bound25Percent(force * 200f));
    }
}
