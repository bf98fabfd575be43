using Engine;
using Game.Combat;
using Game.Interface;
using Game.Items;

namespace Game.TestSupport;

/// <summary>
/// The weapon in hand, chosen as a player chooses it from what the HUD shows: the weapon bar holds a button for every
/// weapon in the bag, the ammunition counter tells what a gun has left, and the bag's detail panel shows a weapon's
/// attack and rate. The hero fights with the strongest gun that has shots, and with the sword only when no gun has
/// any (or, with a gun the number keys reach in hand, when a monster is at the sword's reach). A weapon the number
/// keys reach (those in use) is taken with its key; any other with a click on its button of the bar. A charging gun
/// fires when its button is let go: the pilot holds the fire down for its charge, then lets go for a step.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>How close a monster has to be for the sword rather than the gun.</summary>
    public const float SwordReach = 0.16f;

    /// <summary>How long past its reload time a gun may show the reload meter before the hero swaps it away and back.</summary>
    public const float ReloadGrace = 2f;

    /// <summary>How long after a press of the weapon bar that did not take the weapon in hand the pilot tries again.</summary>
    public const float BarAgainAfter = 1f;

    private float _reloadingSince = -1f, _barTriedAt = float.MinValue;

    /// <summary>
    /// Takes the weapon for the fight in hand: the strongest gun with shots, or the sword (see the class's summary).
    /// True for the sword.
    /// </summary>
    private bool ChooseWeapon(float nearest)
    {
        var attack = HeroBody?.playerAttack;
        if (attack is null) return false;
        var gun = BestGun();
        var sword = attack.Myweapon.Find(w => w is WeaponPref { weaponType: Weapontype.Sword })?.weapon;
        // A swap to the sword and back costs a gun taken from the bar a click each way: then it stays with the gun.
        bool keyed = gun is not null && attack.Myweapon.Exists(w => ReferenceEquals(w.weapon, gun));
        var want = sword is not null && (gun is null || keyed && nearest < SwordReach) ? sword : gun;
        if (want is null) return false;
        if (!ReferenceEquals(attack.weaponInUse, want)) TakeInHand(want);
        else if (want is ItemShootImediate { isReloading: true } inHand)
        {
            // The HUD's reload meter runs on long past the gun's reload time: put the gun away and take it up again.
            if (_reloadingSince < 0f) _reloadingSince = GameTime;
            else if (GameTime - _reloadingSince > inHand.TimeReload + ReloadGrace && attack.Myweapon.Find(w => w.weapon != inHand)?.weapon is { } other)
            {
                Trace?.Invoke($"{GameTime,7:0.0} s  the gun has shown its reload for {GameTime - _reloadingSince:0.0} s: away and back");
                TakeInHand(other);
                StepSeconds(0.2f);
                TakeInHand(inHand);
                _reloadingSince = -1f;
            }
        }
        else _reloadingSince = -1f;
        return ReferenceEquals(want, sword);
    }

    private float _chargeSince = -1f;

    /// <summary>
    /// With a charging gun in hand, true for the step in which the fire goes up: once it has been held for the gun's
    /// attack time (a full charge doubles the shot). With any other gun in hand, never.
    /// </summary>
    private bool LetGoToFire()
    {
        if (HeroBody?.playerAttack?.weaponInUse is not ItemShootCharge gun)
        {
            _chargeSince = -1f;
            return false;
        }
        if (_chargeSince < 0f) _chargeSince = GameTime;
        if (GameTime - _chargeSince < gun.GetTimeATK() + FrameTime) return false;
        _chargeSince = -1f;
        return true;
    }

    /// <summary>Guns that hurt no monster for a while in hand (slow shells the monsters walk out of): not taken again.</summary>
    private readonly HashSet<ItemShootImediate> _poorGuns = new(ReferenceEqualityComparer.Instance);

    /// <summary>The monsters' bars have not gone down for a while: a gun of the bag in hand is put aside for good (the start gun never is).</summary>
    private void PutAsidePoorGun()
    {
        if (HeroBody?.playerAttack?.weaponInUse is not ItemShootImediate { unlimitedAmmo: false } gun || !_poorGuns.Add(gun)) return;
        Trace?.Invoke($"{GameTime,7:0.0} s  {gun.GameObject.Name} hurt nothing for {UnhurtFor} s: put aside");
    }

    /// <summary>Of the bag's guns (the weapon bar's buttons) that have shots left, the one that deals most in a second as its detail panel shows it.</summary>
    private ItemShootImediate? BestGun()
    {
        ItemShootImediate? best = null;
        float most = 0f;
        foreach (var item in MyBag.GetAllItem(ItemType.Weapon))
        {
            if (!item.Exists() || item.weapon is not ItemShootImediate gun || _poorGuns.Contains(gun) || !(gun.unlimitedAmmo || gun._bulletMax > 0 || gun.curBullet > 0)) continue;
            float perSecond = GunStrength(gun);
            if (perSecond > most)
            {
                most = perSecond;
                best = gun;
            }
        }
        return best;
    }

    /// <summary>A gun's attack per second: a magazine's attack (its bullets a volley times its attack), over the time it takes to fire it and reload.</summary>
    public static float GunStrength(ItemShootImediate gun)
    {
        int magazine = Math.Max(1, gun.AmmoStorage);
        return gun.ATK * Math.Max(1, gun.shooter2D?.line ?? 1) * magazine / (magazine * MathF.Max(gun.rateATK, 0.05f) + gun.TimeReload);
    }

    /// <summary>Puts the weapon in hand: its number key when it is among the weapons in use, else its button of the weapon bar (when the bar shows it uncovered).</summary>
    private void TakeInHand(WeaponPref weapon)
    {
        var attack = HeroBody?.playerAttack;
        if (attack is null) return;
        int key = attack.Myweapon.FindIndex(w => ReferenceEquals(w.weapon, weapon));
        if (key is >= 0 and < 4)
        {
            Tap(Key.D1 + key);
            return;
        }
        if (GameTime - _barTriedAt < BarAgainAfter) return;
        _barTriedAt = GameTime;
        var button = ScreenWeapon.s?.Buttons.Find(b => ReferenceEquals(b.itemPref, weapon))?.Transform.Find(WeaponSelect.ButtonNode);
        if (button is null || !Uncovered(button)) return;
        Click(button);
        Trace?.Invoke($"{GameTime,7:0.0} s  took {weapon.GameObject.Name} from the weapon bar (in hand now: {attack.weaponInUse?.GameObject.Name})");
    }
}
