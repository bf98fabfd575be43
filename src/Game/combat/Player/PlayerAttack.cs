using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// The hero's weapon hand, on a child of every player object: it holds the weapon in hand, turns toward the aim,
/// fires or swings while the attack is held, charges charge guns, reloads, and keeps the damage modifiers every
/// weapon reads. It aims and fires for the local hero each frame; on a co-op copy it only keeps the facing, and the
/// copy fires when its owner's "RpcAtk" arrives.
/// <para>Its parts: the weapon in hand (here), aiming and firing (<c>PlayerAttack.Aim.cs</c>).</para>
/// </summary>
public partial class PlayerAttack : Component
{
    private static PlayerAttack? _s;

    /// <summary>The local hero's weapon hand: the one set, else the one on the local player.</summary>
    public static PlayerAttack? s
    {
        get
        {
            if (_s.Exists()) return _s;
            var hero = ControllPlayer.s;
            if (!hero.Exists()) return null;
            return hero!.playerAttack.Exists() ? hero.playerAttack : hero.GetComponentInChildren<PlayerAttack>(includeInactive: true);
        }
        set => _s = value;
    }

    /// <summary>The current auto-aim target, or none; it stays while it exists after auto-aim is switched off.</summary>
    public static Transform? enemy;

    /// <summary>Multiplier of every weapon hit; artifacts raise it for a time, the local hero's activation sets it back to 1.</summary>
    public static float DameScaleOveral = 1f;

    /// <summary>The armour in use, read by the armour enchantments' arithmetic.</summary>
    public static ItemArmor? ArmorInUse { get; set; }

    /// <summary>The last weapon damage was a critical hit.</summary>
    public static bool isCritical;

    /// <summary>The charge held so far: 0.02 for each frame the attack is held with a charge gun.</summary>
    public static float HodeTime;

    /// <summary>The next weapon hit counts 1.5 times, once.</summary>
    public static bool BuffFirstDame;

    /// <summary>An auto-aim target exists and is active: the hero's walking does not turn it meanwhile.</summary>
    public static bool IgnorRotate => enemy.Exists() && enemy!.GameObject.ActiveInHierarchy;

    /// <summary>The scale the weapon mount grows back to after a swap.</summary>
    public static readonly Vector3 MountScale = new(0.8f, 0.8f, 0f);

    /// <summary>Seconds each half of a weapon swap takes.</summary>
    public const float SwapTime = 0.15f;

    /// <summary>The movement stick ("Move Joy").</summary>
    public Joystick? j;

    /// <summary>The aim stick (the HUD's <see cref="ControllUiPanel.joystickATKInput"/>).</summary>
    public Joystick? atkJoy;

    /// <summary>The owning player.</summary>
    public ControllPlayer? controllPlayer;

    /// <summary>Where artifacts spawn their objects.</summary>
    public Transform? spawnBulletPoint;

    /// <summary>The template of the auto-aim target ring, and its one instance.</summary>
    public Transform? TargetRing, instanceRing;

    /// <summary>The weapon in hand; behind <see cref="weaponInUse"/>.</summary>
    public WeaponPref? _weaponInUse;

    /// <summary>The bag's weapons in use.</summary>
    public List<ItemPref> Myweapon = new();

    /// <summary>The charge-full effect while a charge gun is held past its rate.</summary>
    public GameObject? chargeff;

    /// <summary>The index into <see cref="Myweapon"/> of the weapon put in hand; back to 0 when out of range.</summary>
    public int currentPick;

    /// <summary>The weapon mount: the weapon's parent, mirrored vertically while the hero faces left.</summary>
    public Transform? spritePoint;

    /// <summary>This object's first child, pushed forward while a charge builds.</summary>
    public Transform? movepoint;

    /// <summary>The aim vector.</summary>
    public float ver, hor;

    /// <summary>The charge sound was played for this charge.</summary>
    public bool playSoundCharge;

    /// <summary>The weapon swap's tween handle.</summary>
    [NonSerialized] public MEC.Process p1 = new();

    /// <summary>At most one reload every 100 ms in co-op.</summary>
    [NonSerialized] public AntiDDOS antiDDOS_Reload = new(100f);

    /// <summary>Game time before which no attack starts.</summary>
    public float Timerate { get; set; }

    /// <summary>The weapon in hand. Setting it shows the HUD's reload control and the ammunition counter for a gun and hides them otherwise.</summary>
    public WeaponPref? weaponInUse
    {
        get => _weaponInUse;
        set
        {
            bool gun = value.Exists() && value!.weaponType == Weapontype.Gun;
            if (!notAuthMultiplay) AmmoText.SetGameOb(gun);
            try { ControllUiPanel.s?.SetReloadButton(gun); }
            catch (Exception)
            {
                // No HUD: the control stays as it was.
            }
            _weaponInUse = value;
        }
    }

    private ControllPlayer? Owner => controllPlayer.Exists() ? controllPlayer : controllPlayer = GetComponentInParent<ControllPlayer>(includeInactive: true);

    public bool authMultiplay => Owner?.authMultiplay ?? false;

    public bool notAuthMultiplay => Owner?.notAuthMultiplay ?? false;

    /// <summary>The auto-aim setting.</summary>
    public bool autoAim => SettingPanel.autoAim;

    /// <summary>The aim stick is pushed.</summary>
    public bool atkJoyIsUsing => atkJoy.Exists() && (atkJoy!.Horizontal != 0f || atkJoy.Vertical != 0f);

    /// <summary>
    /// Puts the weapon in use in hand (nothing on a copy): reads the bag's weapons and armour in use, hides the bag
    /// items not in use, and hands over the weapon at <see cref="currentPick"/> (the first when that is out of range),
    /// or none.
    /// </summary>
    public void RefeshWeapon()
    {
        if (notAuthMultiplay) return;
        Myweapon = MyBag.GetWeaponInUse();
        MyBag.DisableAllItemNotInUse();
        ArmorInUse = MyBag.GetArmorInUse();
        if (Myweapon.Count == 0)
        {
            weaponInUse = null;
            return;
        }
        if (currentPick < 0 || currentPick >= Myweapon.Count) currentPick = 0;
        SetWeaponInUse(Myweapon[currentPick].weapon);
    }

    /// <summary>
    /// Puts <paramref name="weapon"/> in hand with this hand's player as its wielder (a copy destroys the one it held
    /// first): the mount shrinks away in 0.15 s, the weapon takes its place with the player's material, and the mount
    /// grows back in 0.15 s. The other weapons waiting on the weapon bar are put away. In co-op the others are told the
    /// weapon's item id.
    /// </summary>
    public void SetWeaponInUse(WeaponPref? weapon)
    {
        var owner = Owner;
        if (notAuthMultiplay && _weaponInUse.Exists() && _weaponInUse != weapon) EngineObject.Destroy(_weaponInUse!.GameObject);
        if (weapon.Exists()) weapon!.controllPlayer = owner;
        weaponInUse = weapon;
        if (!weapon.Exists()) return;
        if (spritePoint.Exists())
        {
            var mount = spritePoint!;
            p1.Run(Tweens.Scale(mount.GameObject, Vector3.Zero, SwapTime).SetEase(EaseType.easeOutCubic).SetOnComplete(() => Arm(weapon!, mount)));
        }
        if (owner is not null && owner.authMultiplay) owner.CmdChangeWeapon(weapon!.id);
    }

    private void Arm(WeaponPref weapon, Transform mount)
    {
        if (!weapon.Exists() || !mount.Exists()) return;
        // The weapon being armed stays on when it is already in the mount: a gun put away abandons its reload.
        for (int i = 0; i < mount.ChildCount; i++)
            if (mount.GetChild(i) != weapon.Transform) mount.GetChild(i).GameObject.SetActive(false);
        foreach (var other in Myweapon)
            if (other.Exists() && other != weapon && other.GameObject.ActiveSelf) other.GameObject.SetActive(false);
        weapon.SetPoint(mount, true);
        if (!notAuthMultiplay) weapon.gun?.UpdateBulletUI();
        var material = Owner?.material;
        if (material is not null && weapon.spriteRenderer is { } picture) picture.Material = material;
        else Logger.Log("cant found material for weapons");
        p1.Run(Tweens.Scale(mount.GameObject, MountScale, SwapTime).SetEase(EaseType.easeOutCubic));
    }

    /// <summary>
    /// Reloads the gun in hand (in co-op at most once every 100 ms); without a weapon it logs "weaponInUse is null".
    /// The HUD's reload icon turns either way.
    /// </summary>
    public void Reload()
    {
        if (GamePlay.isMultiplay && !antiDDOS_Reload.ActionAllow()) return;
        if (!weaponInUse.Exists())
        {
            Logger.Log("weaponInUse is null");
            return;
        }
        weaponInUse!.gun?.Reload();
        ControllUiPanel.s?.RotateIconReload();
    }

    /// <summary>Changes nothing.</summary>
    public void RefeshCurSkillSys()
    {
    }

    /// <summary>The distance within which the camera looks at the midpoint between the hero and its target.</summary>
    public const float LookBetween = 0.8f;

    /// <summary>The camera's look point: the midpoint between the local hero and its target when that lies within 0.8, else the hero.</summary>
    public static Vector2 MiddlePoint()
    {
        var hero = ControllPlayer.getPos;
        if (!enemy.Exists()) return hero;
        var target = enemy!.Position.XY();
        return Vector2.Distance(hero, target) < LookBetween ? (hero + target) * 0.5f : hero;
    }

    /// <summary>Forgets the shared values, as a new process would.</summary>
    internal static void Forget()
    {
        _s = null;
        enemy = null;
        DameScaleOveral = 1f;
        ArmorInUse = null;
        isCritical = false;
        HodeTime = 0f;
        BuffFirstDame = false;
    }
}
