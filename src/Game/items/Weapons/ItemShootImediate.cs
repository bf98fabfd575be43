using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using multiplay;

namespace Game.Items;

/// <summary>
/// A gun: a magazine and a reserve of bullets outside it, a reload time and a bullet emitter. This part holds the
/// ammunition store: filling the reserve (capped at 300 × <see cref="bulletAmounScale"/>, unlimited when the factor is
/// 0 or less) and the counter on the screen, which fills the gun the first time it shows it.
/// </summary>
public partial class ItemShootImediate : WeaponPref
{
    /// <summary>The emitter's kick-back after a volley.</summary>
    public enum RecoilType
    {
        normal = 0,
        eagle = 1,
        none = 2,
    }

    /// <summary>Reserve bullets per unit of <see cref="bulletAmounScale"/>.</summary>
    public const int BMO = 300;

    /// <summary>Effect unit of the muzzle flash; −1 for none.</summary>
    public int muzzleId = 107;

    /// <summary>The sound played when a reload completes.</summary>
    public int reloadSound = 50;

    /// <summary>Reserve size factor; 0 or less means unlimited ammunition.</summary>
    public float bulletAmounScale;

    /// <summary>Shake the camera on each shot.</summary>
    public bool useScreenShake;

    public ScreenShakeGun screenShakeGun = new();

    /// <summary>The reserve: bullets outside the magazine.</summary>
    public int _bulletMax;

    /// <summary>Magazine size.</summary>
    public int _ammoStorage;

    /// <summary>Reload duration in seconds.</summary>
    public float _timeReload;

    /// <summary>Bullets in the magazine.</summary>
    public int _curBullet;

    /// <summary>Set once the gun was first filled.</summary>
    public bool initFirstBullet;

    /// <summary>The gun's bullet emitter.</summary>
    public Shooter2D? shooter2D;

    /// <summary>The picture's resting local z angle, a whole number of degrees.</summary>
    public float defaultSptiteAngle;

    /// <summary>Extra parallel bullet lines for the current volley.</summary>
    public int CurBonusBullet;

    /// <summary>A reload is under way.</summary>
    public bool isReloading;

    public override Weapontype weaponType => Weapontype.Gun;

    public override ItemShootImediate? gun => this;

    public virtual ShootType shootType => ShootType.Imediate;

    public int AmmoStorage => _ammoStorage;

    public float TimeReload => _timeReload;

    public int curBullet
    {
        get => _curBullet;
        set => _curBullet = value;
    }

    /// <summary>Sets the extra bullet lines of the next volley.</summary>
    public void SetNumbullet(int n) => CurBonusBullet = n;

    /// <summary>The largest reserve: 300 × <see cref="bulletAmounScale"/>, truncated toward zero.</summary>
    public int getBulletMaxDefault => (int)(bulletAmounScale * BMO);

    /// <summary>The gun has unlimited ammunition.</summary>
    public bool unlimitedAmmo => bulletAmounScale <= 0f;

    /// <summary>The magazine is full.</summary>
    public bool isFull => _curBullet >= _ammoStorage;

    /// <summary>
    /// The reserve can take more: it is below the largest reserve. A gun with unlimited ammunition never takes any (the
    /// ammunition box is left for a gun that needs it).
    /// </summary>
    public bool canPickupAmmo => !unlimitedAmmo && _bulletMax < getBulletMaxDefault;

    /// <summary>Records the picture's resting angle when the gun is created.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (spriteRenderer is not null) defaultSptiteAngle = (int)spriteRenderer.Transform.LocalAngleZ;
    }

    /// <summary>Adds <paramref name="amount"/> to the reserve, at most up to the largest reserve, and refreshes the counter.</summary>
    public void AddBullet(int amount)
    {
        int max = getBulletMaxDefault;
        _bulletMax = _bulletMax + amount > max ? max : _bulletMax + amount;
        UpdateBulletUI();
    }

    /// <summary>Fills the reserve to the largest reserve.</summary>
    public void AddFullBullet()
    {
        int max = getBulletMaxDefault;
        if (max >= 0) AddBullet(max);
    }

    /// <summary>Adds the fraction <paramref name="p"/> of the largest reserve (truncated), capped as <see cref="AddBullet"/> does.</summary>
    public void AddBulletPercent(float p)
    {
        int max = getBulletMaxDefault;
        if (max < 0) return;
        int add = (int)(max * p);
        _bulletMax = _bulletMax + add > max ? max : _bulletMax + add;
        UpdateBulletUI();
    }

    /// <summary>
    /// Shows the magazine and the reserve ("∞" with unlimited ammunition) on the ammunition counter; the first time it
    /// fills the reserve and the magazine. Nothing for a gun in the hand of another co-op player's copy.
    /// </summary>
    public void UpdateBulletUI()
    {
        if (GamePlay.isMultiplay && !WielderHasAuthority) return;
        if (!initFirstBullet)
        {
            initFirstBullet = true;
            AddFullBullet();
            _curBullet = _ammoStorage;
        }
        AmmoText.SetBullet(Text(_curBullet), bulletAmounScale > 0f ? Text(_bulletMax) : "∞");
    }

    private bool WielderHasAuthority
    {
        get
        {
            var wielder = controllPlayer.Exists() ? controllPlayer : GetComponentInParent<ControllPlayer>(includeInactive: true);
            return wielder?.GetComponent<NetworkView>()?.hasAuthority ?? true;
        }
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
