using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using multiplay;

namespace Game.Items;

/// <summary>
/// Firing and reloading. Each use fires one volley through the gun's emitter with the damage of one attack, costing
/// a bullet unless enchantment 21 keeps it, with four extra lines when enchantment 18 triggers; the last bullet
/// starts the reload at once, and an empty gun starts one and clicks (sound 55). A reload spins the picture, runs the
/// counter's meter and completes after the gun's reload time, bound to the gun: a gun put away abandons its reload
/// (the magazine stays as it was) and can start a new one when it is back in hand.
/// </summary>
public partial class ItemShootImediate
{
    /// <summary>The click of an empty magazine.</summary>
    public const int EmptySound = 55;

    /// <summary>Extra parallel lines of a volley when enchantment 18 triggers.</summary>
    public const int BonusLines = 4;

    /// <summary>The reload spin's duration.</summary>
    public const float SpinTime = 0.5f;

    // Counts the reloads begun: a completion runs only for the reload it belongs to, never for an abandoned one.
    [NonSerialized] private int _reloadTurn;

    /// <summary>Shots fired and volleys that found the magazine empty; the sandbox counts them.</summary>
    [NonSerialized] public int shotsFired;

    public override void Use() => GunAtk();

    /// <summary>Fires a volley when the magazine holds a bullet; otherwise starts a reload and clicks.</summary>
    public void GunAtk()
    {
        if (_curBullet != 0)
        {
            float e18 = SkillSystem.GetPercentEnchant(18);
            CurBonusBullet = RandV2.Rand(0f, 1f) < e18 ? BonusLines : 0;
            SpawnBullet(getATK);
            return;
        }
        Reload();
        SoundManager.s?.Play(EmptySound);
    }

    /// <summary>
    /// One volley of <paramref name="damage"/>: spends a bullet (unless enchantment 21 keeps it), reloads at once when
    /// the magazine is empty, adds the volley's extra lines to the emitter for this volley only, shakes the camera
    /// for a heavy gun, shows the muzzle flash at the shot point and fires for the wielder.
    /// </summary>
    public void SpawnBullet(float damage)
    {
        float e21 = SkillSystem.GetPercentEnchant(21);
        if (RandV2.Rand01(1f - e21))
        {
            _curBullet--;
            UpdateBulletUI();
        }
        if (_curBullet == 0) Reload();
        var shooter = shooter2D;
        if (!shooter.Exists())
        {
            Logger.Log(Name + ": no emitter to fire");
            return;
        }
        int player = Wielder?.viewId ?? -1;
        Val.i = shooter!.line;
        shooter.shootFromPlayer = player;
        shooter.line += CurBonusBullet;
        try
        {
            if (useScreenShake) CamShaker.Shake(screenShakeGun.camshake, screenShakeGun.time);
            if (muzzleId != -1) EffManager.s?.Spawn(shooter.shotPoint ?? shooter.Transform, muzzleId);
            shooter.Shot(player, ref damage);
            shotsFired++;
        }
        finally
        {
            shooter.line = Val.i;
        }
    }

    /// <summary>
    /// Starts a reload unless one is under way, the finite reserve is empty or the magazine is full. The local
    /// wielder sees the meter and the picture spins once; the magazine fills after the reload time. A gun not shown
    /// (put away, or taken in hand while the mount still swaps) does not begin one: its wait would be dropped and the
    /// gun would stay reloading for good; the press after it shows reloads it.
    /// </summary>
    public virtual void Reload()
    {
        if (isReloading || (_bulletMax <= 0 && bulletAmounScale > 0f) || _curBullet >= _ammoStorage) return;
        if (!GameObject.ActiveInHierarchy) return;
        isReloading = true;
        int turn = ++_reloadTurn;
        if (!GamePlay.isMultiplay || WielderHasAuthority)
        {
            AmmoText.SetReload(_timeReload);
            if (spriteRenderer is { } picture)
            {
                var t = picture.Transform;
                float from = defaultSptiteAngle;
                Tweens.Value(picture.GameObject, 0f, 1f, SpinTime, v => t.LocalAngleZ = MathUtil.Lerp(from, from + 360f, v))
                    .SetEase(EaseType.easeOutQuart);
            }
        }
        MEC.Process.Wait(GameObject, () =>
        {
            if (turn == _reloadTurn && isReloading) CompleteReload();
        }, _timeReload);
    }

    /// <summary>The reload's end: the magazine takes what the reserve can give.</summary>
    private void CompleteReload()
    {
        int n = _bulletMax + _curBullet - _ammoStorage;
        int m = _ammoStorage;
        if (n < 0 && bulletAmounScale > 0f)
        {
            m = _bulletMax + _curBullet;
            n = 0;
        }
        _curBullet = m;
        _bulletMax = n;
        isReloading = false;
        if (GamePlay.isMultiplay && !WielderHasAuthority) return;
        UpdateBulletUI();
        SoundManager.s?.Play(reloadSound);
    }

    /// <summary>
    /// Put away (the weapon bar chose another weapon, or the gun left the hand): a reload under way is abandoned, the
    /// magazine unchanged, and its meter and spin end with it.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!isReloading) return;
        isReloading = false;
        _reloadTurn++;
        if (spriteRenderer is { } picture)
        {
            Tweens.Cancel(picture.GameObject);
            picture.Transform.LocalAngleZ = defaultSptiteAngle;
        }
        if (!GamePlay.isMultiplay || WielderHasAuthority) AmmoText.SetReload(0f);
    }

    private ControllPlayer? Wielder => controllPlayer.Exists() ? controllPlayer : controllPlayer = GetComponentInParent<ControllPlayer>(includeInactive: true);
}
