using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// Aiming and firing, each frame. The aim comes from the auto-aim target within 1.2 (raised by 0.06, for a weapon
/// that turns toward targets), else from the aim stick while it is pushed, else from the movement stick; the hand
/// turns whenever the aim is not zero, and the hero faces the aim's side. Then, once the weapon's time has come, an
/// immediate gun or a sword attacks while the attack is held (a reloading gun waits), and a charge gun charges while
/// held and fires on release.
/// </summary>
public partial class PlayerAttack
{
    /// <summary>The auto-aim reach.</summary>
    public const float AutoAimRange = 1.2f;

    /// <summary>The aim point is this far above the target's feet.</summary>
    public const float AimRaise = 0.06f;

    /// <summary>What a charge adds per held frame, how far the weapon leans forward when full, its sound and its full effect.</summary>
    public const float ChargePerFrame = 0.02f, ChargeLean = 0.05f;
    public const int ChargeSound = 13, ChargeFullUnit = 34;

    /// <summary>The delay of the hand's set-up after it begins.</summary>
    public const float SetUpDelay = 1f;

    [NonSerialized] private bool _ringOn;

    protected override void Start()
    {
        controllPlayer ??= GetComponentInParent<ControllPlayer>(includeInactive: true);
        if (controllPlayer is not null && !controllPlayer.playerAttack.Exists()) controllPlayer.playerAttack = this;
        Tweens.DelayedCall(GameObject, SetUpDelay, SetUp);
    }

    /// <summary>The set-up one second after the hand begins: the charge anchor, and for the local hero the two sticks and the weapon in use.</summary>
    public void SetUp()
    {
        if (Transform.ChildCount > 0) movepoint = Transform.GetChild(0);
        if (notAuthMultiplay) return;
        if (!j.Exists()) j = ControllUiPanel.s?.moveJoy ?? GameObject.Find(ControllUiPanel.MoveJoyName)?.GetComponent<Engine.UI.Joystick>();
        if (!atkJoy.Exists()) atkJoy = ControllUiPanel.s?.joystickATKInput;
        RefeshWeapon();
    }

    protected override void Update()
    {
        if (notAuthMultiplay)
        {
            Face();
            return;
        }
        if (!atkJoy.Exists()) return;
        Aim();
        if (ver != 0f || hor != 0f) Transform.LocalAngleZ = MathF.Atan2(ver, hor) * MathUtil.Rad2Deg;
        Face();
        PlaceRing();
        var weapon = weaponInUse;
        if (!weapon.Exists() || Time.GameTime < Timerate) return;
        bool held = ControllUiPanel.HodeButton || atkJoyIsUsing;
        if (weapon!.gun is { shootType: ShootType.Charge }) Charge(weapon, held);
        else if (held && weapon.gun is not { isReloading: true }) Attack();
    }

    private void Aim()
    {
        if (autoAim)
        {
            enemy = MonsterSystem.GetAvalibleTargetTrans(Transform);
            if (enemy is not null && Vector2.Distance(enemy.Position.XY(), Transform.Position.XY()) < AutoAimRange)
            {
                var weapon = weaponInUse;
                if (weapon.Exists() && weapon!.AutoTarget)
                {
                    var aim = enemy.Position.XY() + new Vector2(0f, AimRaise) - Transform.Position.XY();
                    ver = aim.Y;
                    hor = aim.X;
                }
                _ringOn = true;
                return;
            }
        }
        // The aim stick is read in auto-aim too, beyond the target's reach: a touch screen shows no aim stick then,
        // and the desktop's mouse and right stick push it.
        if (atkJoyIsUsing) FromStick(atkJoy!);
        else if (j.Exists()) FromStick(j!);
        _ringOn = false;
    }

    private void FromStick(Engine.UI.Joystick stick)
    {
        ver = stick.Vertical;
        hor = stick.Horizontal;
    }

    /// <summary>Faces right unless the hand points between 90° and 270°; the weapon mount is mirrored to match.</summary>
    private void Face()
    {
        float z = Transform.LocalAngleZ % 360f;
        if (z < 0f) z += 360f;
        bool facingRight = !(z > 90f && z < 270f);
        if (spritePoint.Exists())
        {
            var scale = spritePoint!.LocalScale;
            float y = MathF.Abs(scale.Y);
            spritePoint.LocalScale = scale with { Y = facingRight ? y : -y };
        }
        Owner?.FlipPlayer(facingRight);
    }

    /// <summary>The ring, made once in auto-aim, stands on the target while it is within reach and is hidden otherwise.</summary>
    private void PlaceRing()
    {
        if (autoAim && !instanceRing.Exists() && TargetRing.Exists())
            instanceRing = GameObject.Instantiate(TargetRing!.GameObject, Transform.Position, TargetRing.Rotation).Transform;
        if (!instanceRing.Exists()) return;
        bool show = _ringOn && enemy.Exists();
        if (show) instanceRing!.Position = enemy!.Position with { Z = instanceRing.Position.Z };
        if (instanceRing!.GameObject.ActiveSelf != show) instanceRing.GameObject.SetActive(show);
    }

    private void Charge(WeaponPref weapon, bool held)
    {
        if (held)
        {
            if (!playSoundCharge)
            {
                playSoundCharge = true;
                SoundManager.s?.Play(ChargeSound);
            }
            HodeTime += ChargePerFrame;
            float rate = weapon.GetTimeATK() * (1f - (SkillSystem.EnchantmentSearch(20)?.getCurValue ?? 0f));
            float ratio = HodeTime / rate;
            if (!chargeff.Exists() && ratio >= 1f) chargeff = SpawnChargeEffect();
            AmmoText.SetCharge(HodeTime, rate);
            if (movepoint.Exists())
                movepoint!.LocalPosition = new Vector3(Math.Clamp(ratio, 0f, 1f) * ChargeLean, movepoint.LocalPosition.Y, 0f);
            return;
        }
        if (HodeTime <= 0f) return;
        if (movepoint.Exists()) movepoint!.LocalPosition = movepoint.LocalPosition with { X = 0f, Z = 0f };
        playSoundCharge = false;
        Attack();
        HodeTime = 0f;
        AmmoText.SetCharge(0f, 1f);
        // The effect goes back to its pool rather than being destroyed: the next full charge takes it again.
        if (chargeff.Exists())
        {
            if (EffManager.s is { } pools) pools.PoolDespawn(chargeff!, ChargeFullUnit);
            else EngineObject.Destroy(chargeff!);
        }
        chargeff = null;
    }

    private GameObject? SpawnChargeEffect()
    {
        var anchor = Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0 ? Transform.GetChild(0).GetChild(0) : Transform;
        return EffManager.s?.Spawn(anchor, ChargeFullUnit);
    }

    /// <summary>
    /// Fires or swings once: nothing without a weapon. In co-op the others are told (at most once every 50 ms); the
    /// weapon is used; the next attack waits the weapon's whole time, less enchantment 20's share.
    /// </summary>
    public void Attack()
    {
        var weapon = weaponInUse;
        if (!weapon.Exists()) return;
        var owner = Owner;
        if (owner is not null && owner.authMultiplay) owner.CmdAtk();
        weapon!.Use();
        Timerate = Time.GameTime + weapon.getTimeAll * (1f - SkillSystem.GetPercentEnchant(20));
    }
}
