using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Items;

namespace MapGenerate;

/// <summary>
/// The lock of a vault's gate. While the hero stands at it the lock glows in; a hero who carries the key (item 15)
/// spends one: the spike gate opens, the lock breaks and is gone, and with it the gate's block. Without a key the hero
/// shows a puzzled emoji. Only the hero this client controls uses the lock.
/// </summary>
public class Locker : Component, ITriggerEnter2D, ITriggerExit2D
{
    public const int KeyItemId = 15;
    public const int NoKeyEmoji = 2;
    public static readonly Color32 Tint = new(140, 180, 255, 0);

    /// <summary>Where the lock breaks.</summary>
    public UnitID? BreakLockEff;

    /// <summary>The gate's animator: it plays "GateOpen" when the lock breaks.</summary>
    public Animator? spike;

    /// <summary>The lock's sprite.</summary>
    public SpriteRenderer? sr;

    /// <summary>A hero is at the lock.</summary>
    [NonSerialized] public bool isTurnOn;

    [NonSerialized] private readonly MEC.Process _fade = new();

    protected override void Start()
    {
        sr ??= GetComponent<SpriteRenderer>();
        if (sr is not null) sr.Color = Tint;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isTurnOn || !IsOwnHero(other)) return;
        isTurnOn = true;
        Fade(0f, 1f);
        if (MyBag.FindAndRemove(KeyItemId))
        {
            spike?.Play("GateOpen");
            if (BreakLockEff is not null) EffManager.s?.Spawn(BreakLockEff, Transform.Position);
            EngineObject.Destroy(GameObject);
            return;
        }
        ControllPlayer.s?.SpawnEmoji(NoKeyEmoji);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!IsOwnHero(other)) return;
        isTurnOn = false;
        Fade(1f, 0f);
    }

    private static bool IsOwnHero(Collider2D other)
    {
        var player = RoomContact.PlayerOf(other);
        return player is not null && (!GamePlay.isMultiplay || player.hasAuthority);
    }

    private void Fade(float from, float to)
    {
        var lockSprite = sr;
        if (lockSprite is null) return;
        _fade.Run(Tweens.Value(GameObject, from, to, 1f, a => lockSprite.Color = lockSprite.Color with { a = a }));
    }
}
