using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using MapGenerate;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The boss body: a monster body that stands blocked until it wakes (the players enter its room, or 3 s after its
/// start, whichever comes first), then plays its spawn animation frozen and runs the common AI tick. Its death ends
/// the floor: the room's recorded monsters die, the boss shrinks away, and the last boss standing opens the exit
/// portal where it fell and drops the reward chest at the origin. Bosses are destroyed, never pooled.
/// </summary>
public class BossAI : EnemyAI, BossEvent
{
    /// <summary>The delayed wake-up after the start, and the spawn animation's frozen wait, length and tail.</summary>
    public const float WakeDelay = 3f, SpawnFreeze = 2f, SpawnAnimationTime = 1f, SpawnTail = 1.017f;

    /// <summary>The animation state of the wake-up.</summary>
    public const string SpawnState = "Spawn";

    /// <summary>The death sequence: the "Death" block, the wait before the kill-all, the wait before the shrink, the shrink.</summary>
    public const float DeathBlock = 100f, KillAllAfter = 3f, ShrinkAfter = 0.5f, ShrinkTime = 0.5f, DeathEventTail = 6f;

    /// <summary>Seconds from the portal's appearance to the moment it can be entered.</summary>
    public const float PortalOpensAfter = 2f;

    /// <summary>The reward chest's quality, and where it drops (the boss room stands at the origin).</summary>
    public const int ChestQuality = 3;

    /// <summary>The boss has woken; set once and never cleared.</summary>
    public bool PlayerEnter;

    /// <summary>Plays the frozen spawn animation at wake-up.</summary>
    public bool spawnAnimation = true;

    /// <summary>The final step has run: this boss no longer counts as standing, though its object lives to the end of the frame.</summary>
    [NonSerialized] public bool gone;

    [NonSerialized] private bool _started;

    /// <summary>No spawn effect of the common body: the boss has its own wake-up.</summary>
    public override void SpawnEff()
    {
    }

    /// <summary>
    /// Dies once: the common death (sound, pixels, camera shake; the death action drops and despawns nothing), one
    /// more boss killed in the profile, and the death sequence.
    /// </summary>
    public override void Death()
    {
        if (isDead) return;
        base.Death();
        SaveData.bossKillTotal += 1;
        StartRoutine(DeathEvent());
    }

    /// <summary>No loot and no despawn: the death sequence removes the boss.</summary>
    public override void DestroyGameOb()
    {
    }

    public override void RpcDameMultiplay(float dame) => base.RpcDameMultiplay(dame);

    public override void RpcDeath() => base.RpcDeath();

    /// <summary>The boss stands blocked (no walk, no strike) and wakes by itself 3 s later unless the players come first.</summary>
    public override void StartAI()
    {
        _started = true;
        if (PlayerEnter)
        {
            // The players came in before the boss's start: it wakes now.
            StartRoutine(IEUpdate());
            return;
        }
        BlockWalkIdle = true;
        MEC.Process.Wait(_wake ??= () =>
        {
            if (this.Exists()) PlayerEnterDungeon();
        }, WakeDelay);
    }

    [NonSerialized] private Action? _wake;

    /// <summary>
    /// The wake-up: with <see cref="spawnAnimation"/>, frozen 2 s, "Spawn" for 1 s and 1.017 s more; then the common
    /// tick. The body is kept by the boss and run again at each start while no routine still steps it.
    /// </summary>
    public override IEnumerator IEUpdate() => RoutineBody.Take(ref _wakeUp, this, static b => new WakeUp(b));

    [NonSerialized] private WakeUp? _wakeUp;

    /// <summary>The wake-up's body: with the spawn animation, the frozen wait, the animation and its tail; then the common tick starts.</summary>
    private sealed class WakeUp(BossAI boss) : StagedBody
    {
        public override bool MoveNext()
        {
            switch (Step++)
            {
                case 0:
                    if (!boss.spawnAnimation) return Awake();
                    boss.Freeze(true);
                    return Wait(SpawnFreeze);
                case 1:
                    if (!boss.isDead) boss.ATK(SpawnState, SpawnAnimationTime);
                    return Wait(SpawnTail);
                case 2:
                    if (!boss.isDead) boss.Freeze(false);
                    return Awake();
                default:
                    return End();
            }
        }

        private bool Awake()
        {
            boss.StartRoutine(boss.CommonTick());
            return End();
        }
    }

    /// <summary>Wakes the boss the first time it is called (the room's entry or the delayed call); later calls change nothing.</summary>
    public virtual void PlayerEnterDungeon()
    {
        if (PlayerEnter || isDead) return;
        PlayerEnter = true;
        BlockWalkIdle = false;
        if (_started) StartRoutine(IEUpdate());
    }

    /// <summary>
    /// The death sequence: "Death" blocks the body for good; 3 s later the current room's recorded monsters die (a
    /// failure is swallowed); 0.5 s later the boss shrinks to nothing in 0.5 s and the final step runs.
    /// </summary>
    public IEnumerator DeathEvent()
    {
        Logger.Log("death event called");
        ATK(DeathState, DeathBlock);
        yield return new WaitForSeconds(KillAllAfter);
        try
        {
            PlatManager.CurrentDung!.DestroyAllMonster();
        }
        catch (Exception)
        {
            Logger.Log("no room to clear of its monsters");
        }
        yield return new WaitForSeconds(ShrinkAfter);
        Logger.Log("scalling called");
        Tweens.Scale(GameObject, Vector3.Zero, ShrinkTime).SetEase(EaseType.easeInCubic).SetOnComplete(FinalStep);
        yield return new WaitForSeconds(DeathEventTail);
    }

    /// <summary>
    /// The end of the death: when no other boss still stands, the exit portal opens at the boss's position (usable
    /// 2 s later) and the chest of quality 3 drops at the origin (in co-op the master drops it for everyone); then the
    /// boss leaves the monster registry and is destroyed.
    /// </summary>
    private void FinalStep()
    {
        if (gone) return;
        gone = true;
        if (LastStanding())
        {
            var at = Transform.Position;
            var portal = PlatManager.s?.SpawnPortal(at);
            if (portal is not null)
            {
                var opened = portal;
                Tweens.DelayedCall(opened, PortalOpensAfter, () =>
                {
                    if (opened.GetComponent<Portal>() is { } door) door.InPortal = true;
                });
            }
            else Logger.Log("no floor controller to open the portal");
            DropChest();
        }
        MonsterSystem.RemoveFromList(this);
        EngineObject.Destroy(GameObject);
    }

    private bool LastStanding()
    {
        foreach (var other in GameObject.FindAll<BossAI>())
            if (other != this && !other.gone) return false;
        return true;
    }

    private static void DropChest()
    {
        if (!GamePlay.isMultiplay)
        {
            ObjectManager.Init();
            if (ObjectManager.s is { } objects) objects.SpawnChest(Vector3.Zero, ChestQuality);
            else Logger.Log("no object manager: the boss chest is not dropped");
        }
        else if (MultiplayerPhoton.isMasterMultiplay)
        {
            MultiplayerPhoton.CmdSpawnChest(Vector2.Zero, ChestQuality);
        }
    }
}
