using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The weapons sandbox's driver. It puts the hero at its start with the start items, brings a fallen body back
/// after 1.5 s, shows the weapon, energy, slots and bodies, and takes keys of its own among those play leaves free
/// (its button bar does the same): N the next catalogue weapon, G the next hero (its class skill in the slots), Y
/// the hero's next class skill, U fills the energy, H drinks a potion, O brings the targets back, K places the
/// spell objects. Headless, <see cref="Script"/> fires or swings every weapon in turn (holding the attack through
/// the game's keys, charging and releasing the charge guns, pressing R), uses every hero's class skills and the
/// other artifacts through the slot keys, places the spell objects and drinks a potion, logging one "weapons
/// sandbox:" line per step.
/// </summary>
public sealed class WeaponsBench : Component
{
    public const string LinePrefix = "weapons sandbox: ";

    /// <summary>The frame the headless script starts on: the hero is there and its hand is set up.</summary>
    public const int ScriptStart = 80;

    public const float Respawn = 1.5f, PotionHit = 40f, SpellDamage = 6f;

    /// <summary>Frames of each kind of step, and the frames a charge gun is held before it is released.</summary>
    public const int WeaponFrames = 40, SkillFrames = 35, ArtifactFrames = 25, SpellFrames = 70, PotionFrames = 15, ChargeHold = 30, ReloadAt = 33;

    public WeaponsSandboxRoom room = new();
    public readonly List<PhysicalBody> bodies = new();

    private readonly Dictionary<PhysicalBody, float> _fellAt = new();
    private readonly Dictionary<PhysicalBody, float> _last = new();
    private readonly List<(string kind, int arg, int frames)> _script = new();
    private ScreenLabel? _status;
    private ScriptedInput? _input;
    private bool _ready;
    private int _frame, _step = -1, _stepFrame, _weaponIndex = -1, _hits;
    private float _damage, _energyBefore, _healthBefore;
    private ItemPref? _weapon, _artifact;

    /// <summary>The headless script's steps, built once the catalogue and heroes are known.</summary>
    public IReadOnlyList<(string kind, int arg, int frames)> Script => _script;

    protected override void Awake()
    {
        _status = new GameObject("Weapons status").AddComponent<ScreenLabel>();
        _status.Size = 16;
        _status.Anchor = new Vector2(0f, 1f);
        _status.Pivot = new Vector2(0f, 1f);
        _status.Offset = new Vector2(200, -12);
        _status.Color = new Color(0.99f, 0.95f, 0.6f);
    }

    protected override void Start()
    {
        if (!Application.IsHeadless)
        {
            Buttons();
            return;
        }
        _input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
        if (Runtime.Current is { } runtime) runtime.Input.Source = _input;
    }

    protected override void Update()
    {
        _frame++;
        var hero = ControllPlayer.s;
        if (!_ready && hero.Exists() && MyBag.s is not null) Ready(hero!);
        BringBack();
        Count();
        if (_ready && _input is null) Keys();
        if (_ready && _input is not null && _frame >= ScriptStart) PlayScript();
        if (_status is not null) _status.Text = Describe() + (Application.IsHeadless ? string.Empty
            : "\nN next weapon, G next hero, Y next skill, U energy, H potion, O targets, K spell objects; Z and C the slots");
    }

    private void Ready(ControllPlayer hero)
    {
        _ready = true;
        Put(hero);
        MyBag.ClearAllItem();
        MyBag.items.Clear();
        foreach (int id in MyBag.DefaultItems) ItemManager.AddItemToBag(id);
        MyBag.s?.RefeshPlayerItemSkill();
        PlayerAttack.s?.RefeshWeapon();
        // Full bars, as a run starts.
        PlayerInfo.s.HealFull();
        FillEnergy();
        BuildScript();
    }

    private void BuildScript()
    {
        _script.Clear();
        foreach (int id in room.weapons) _script.Add(("weapon", id, WeaponFrames));
        var heroes = GameData.s?.players ?? [];
        for (int h = 0; h < heroes.Length; h++)
            for (int k = 0; k < 3; k++)
                if (MyBag.SkillItemOf(heroes[h].id, k) != 0) _script.Add(("skill", h * 10 + k, SkillFrames));
        foreach (int id in room.artifacts) _script.Add(("artifact", id, ArtifactFrames));
        _script.Add(("spells", 0, SpellFrames));
        _script.Add(("potion", room.potion, PotionFrames));
    }

    private void Put(ControllPlayer hero) => SandboxHero.Put(hero, room.Start);

    private void BringBack() => SandboxHero.BringBack(bodies, _fellAt, Respawn);

    /// <summary>Counts the hits and the damage the bodies took since the last frame.</summary>
    private void Count()
    {
        foreach (var body in bodies)
        {
            if (!body.Exists()) continue;
            if (!body.GameObject.ActiveSelf)
            {
                // A fallen body's last blow counted when it fell; it comes back whole.
                _last.Remove(body);
                continue;
            }
            float now = body.heath;
            if (_last.TryGetValue(body, out float before) && now < before)
            {
                _hits++;
                _damage += before - now;
            }
            _last[body] = now;
        }
    }

    /// <summary>Every body back at its place, whole and still (hits push them about).</summary>
    private void NewTargets()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Exists()) continue;
            body.GameObject.SetActive(false);
            if (i < room.bodies.Count)
            {
                var at = new Vector2(room.bodies[i].x, room.bodies[i].y);
                body.Transform.Position = new Vector3(at, 0f);
                if (body.GetComponent<Rigidbody2D>() is { } rig)
                {
                    rig.Position = at;
                    rig.Velocity = Vector2.Zero;
                }
            }
            body.GameObject.SetActive(true);
        }
        _last.Clear();
    }

    // ---- Actions (keys, buttons and the script) ----

    private void NextWeapon()
    {
        if (room.weapons.Count == 0) return;
        _weaponIndex = (_weaponIndex + 1) % room.weapons.Count;
        Equip(room.weapons[_weaponIndex]);
    }

    /// <summary>Puts a new weapon of catalogue id <paramref name="id"/> in the bag and in hand, in place of the last one the sandbox gave.</summary>
    private void Equip(int id)
    {
        var bag = MyBag.s;
        if (bag is null) return;
        if (_weapon.Exists())
        {
            bag.RemoveItem(_weapon!);
            EngineObject.Destroy(_weapon!.GameObject);
        }
        _weapon = bag.AddItem(id);
        if (_weapon?.weapon is not { } weapon) return;
        if (weapon.useableItem is { } useable) useable.inUse = true;
        if (PlayerAttack.s is { } hand)
        {
            hand.SetWeaponInUse(weapon);
            // The last weapon's wait is not this one's: a slow gun must not hold back the next.
            hand.Timerate = 0f;
        }
    }

    private static int HeroCount => GameData.s?.players.Length ?? 0;

    private void NextHero()
    {
        if (HeroCount == 0) return;
        UseHero((Win1.SelectCharIndex + 1) % HeroCount, 0);
    }

    private void NextSkill()
    {
        var hero = Win1.SaveChar;
        for (int step = 1; step <= 3; step++)
        {
            int k = (hero.getSkillIndex + step) % 3;
            if (MyBag.SkillItemOf(hero.id, k) == 0) continue;
            UseHero(Win1.SelectCharIndex, k);
            return;
        }
    }

    /// <summary>Makes hero <paramref name="index"/> the chosen one with skill <paramref name="skill"/> in use, its look on the hero and its class skill in the slots.</summary>
    private static void UseHero(int index, int skill)
    {
        Win1.SelectCharIndex = index;
        var hero = Win1.SaveChar;
        for (int k = 0; k < 3; k++) DataManager.DataManager.SetIsUse(hero.GetKeySkill(k), k == skill);
        ControllPlayer.s?.WearSelectedSkin();
        MyBag.s?.RefeshPlayerItemSkill();
        SlotOnScreen.s?.RefeshUi();
        FillEnergy();
    }

    private void UseArtifact(int id)
    {
        var bag = MyBag.s;
        if (bag is null) return;
        if (_artifact.Exists())
        {
            bag.RemoveItem(_artifact!);
            EngineObject.Destroy(_artifact!.GameObject);
        }
        _artifact = bag.AddItem(id);
        if (_artifact?.useableItem is { } useable) useable.inUse = true;
        SlotOnScreen.s?.RefeshUi();
        FillEnergy();
    }

    private static void FillEnergy() => PlayerInfo.s.Energy = PlayerInfo.s._MaxEnergy;

    private void DrinkPotion()
    {
        var bag = MyBag.s;
        if (bag is null) return;
        var potion = bag.AddItem(room.potion);
        potion?.Use();
    }

    private void PlaceSpells()
    {
        var effects = EffManager.s;
        if (effects is null) return;
        var at = ControllPlayer.getPos3;
        for (int i = 0; i < room.spells.Count; i++)
        {
            var spot = at + new Vector3(0.25f + 0.18f * i, 0.2f * ((i % 2) * 2 - 1), 0f);
            effects.Spawn(spot, room.spells[i], false)?.GetComponent<ISetDame>()?.SetDame(SpellDamage);
        }
    }

    private void Keys()
    {
        if (MenuInput.InMenu) return;
        if (Input.GetKeyDown(Key.N)) NextWeapon();
        if (Input.GetKeyDown(Key.G)) NextHero();
        if (Input.GetKeyDown(Key.Y)) NextSkill();
        if (Input.GetKeyDown(Key.U)) FillEnergy();
        if (Input.GetKeyDown(Key.H)) DrinkPotion();
        if (Input.GetKeyDown(Key.O)) NewTargets();
        if (Input.GetKeyDown(Key.K)) PlaceSpells();
    }

    private void Buttons()
    {
        var canvas = UiFactory.CreateCanvas("Weapons buttons", 10);
        (string caption, Action act)[] buttons =
        [
            ("N next weapon", NextWeapon), ("G next hero", NextHero), ("Y next skill", NextSkill), ("U energy", FillEnergy),
            ("H potion", DrinkPotion), ("O targets", NewTargets), ("K spells", PlaceSpells),
        ];
        var bar = UiFactory.CreateNode(canvas.Transform, "Bar", new Vector2(buttons.Length * 134, 34));
        bar.SetAnchor(new Vector2(0.5f, 0f));
        bar.AnchoredPosition = new Vector2(0, 160);
        bar.GameObject.AddComponent<HorizontalLayout>().Spacing = 4;
        foreach (var (caption, act) in buttons) UiFactory.CreateButton(bar, caption, caption, new Vector2(130, 34)).OnClick.AddListener(() => act());
    }

    // ---- The headless script ----

    private void PlayScript()
    {
        if (_step >= _script.Count) return;
        if (_step < 0 || _stepFrame >= _script[_step].frames)
        {
            if (_step >= 0)
            {
                ReleaseAll();
                Logger.Log(LinePrefix + Report(_script[_step]));
            }
            _step++;
            _stepFrame = 0;
            if (_step >= _script.Count)
            {
                Logger.Log(LinePrefix + "done");
                return;
            }
            Begin(_script[_step]);
        }
        Hold(_script[_step], _stepFrame);
        _stepFrame++;
    }

    private void Begin((string kind, int arg, int frames) step)
    {
        _hits = 0;
        _damage = 0f;
        NewTargets();
        if (ControllPlayer.s is { } hero && step.kind != "spells") Put(hero);
        _energyBefore = PlayerInfo.s.Energy;
        switch (step.kind)
        {
            case "weapon": Equip(step.arg); break;
            case "skill": UseHero(step.arg / 10, step.arg % 10); break;
            case "artifact": UseArtifact(step.arg); break;
            case "spells": PlaceSpells(); break;
            case "potion":
                ControllPlayer.s?.Damage(PotionHit, false);
                _healthBefore = PlayerInfo.s.Heath;
                break;
        }
        _energyBefore = PlayerInfo.s.Energy;
    }

    private void Hold((string kind, int arg, int frames) step, int frame)
    {
        var input = _input!;
        switch (step.kind)
        {
            case "weapon":
                bool charge = _weapon?.weapon?.gun is { shootType: ShootType.Charge };
                if (frame >= 2 && (!charge || frame < 2 + ChargeHold)) input.Press(Key.J);
                else input.Release(Key.J);
                if (_weapon?.weapon?.gun is not null && frame == ReloadAt) input.Press(Key.R);
                else input.Release(Key.R);
                break;
            case "skill":
                if (frame == 2) input.Press(Key.Z);
                else input.Release(Key.Z);
                break;
            case "artifact":
                if (frame == 2) input.Press(Key.C);
                else input.Release(Key.C);
                break;
            case "potion":
                if (frame == 2) DrinkPotion();
                break;
        }
    }

    private void ReleaseAll()
    {
        foreach (var key in new[] { Key.J, Key.R, Key.Z, Key.C }) _input!.Release(key);
    }

    private string Report((string kind, int arg, int frames) step)
    {
        string Num(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        switch (step.kind)
        {
            case "weapon":
                var weapon = _weapon?.weapon;
                int shots = weapon?.gun?.shotsFired ?? weapon?.sword?.swings ?? 0;
                string extra = weapon?.gun is { } gun ? $" magazine={gun._curBullet}/{gun._ammoStorage} reloading={(gun.isReloading ? "yes" : "no")}" : string.Empty;
                return $"weapon {step.arg} {weapon?.nameItem}: shots={shots} hits={_hits} damage={Num(_damage)}{extra} hero={Num(PlayerInfo.s.Heath)}";
            case "skill":
            {
                var hero = GameData.s!.players[step.arg / 10];
                var artifact = SlotOnScreen.s?.ItemInUse[0]?.artifactItem;
                return $"skill {hero.id} {step.arg % 10} item {artifact?.id} {artifact?.GetType().Name}: uses={artifact?.uses ?? 0} energy={Num(_energyBefore)}->{Num(EnergyAfter(artifact))} sound={artifact?.SoundId} hits={_hits} damage={Num(_damage)}";
            }
            case "artifact":
            {
                var artifact = _artifact?.artifactItem;
                return $"artifact {step.arg} {artifact?.GetType().Name}: uses={artifact?.uses ?? 0} energy={Num(_energyBefore)}->{Num(EnergyAfter(artifact))} hits={_hits} damage={Num(_damage)}";
            }
            case "spells":
                return $"spell objects {string.Join(" ", room.spells)}: hits={_hits} damage={Num(_damage)}";
            default:
                return $"potion {step.arg}: health {Num(_healthBefore)}->{Num(PlayerInfo.s.Heath)}";
        }
    }

    /// <summary>The energy the use left: the energy before less the cost of each use.</summary>
    private float EnergyAfter(ArtifactItem? artifact) => artifact is null || artifact.uses == 0 ? _energyBefore : _energyBefore - artifact.costPower;

    private string Describe()
    {
        var hero = ControllPlayer.s;
        if (!hero.Exists()) return "no hero yet";
        var weapon = PlayerAttack.s?.weaponInUse;
        var slots = SlotOnScreen.s;
        string Slot(int i) => slots?.ItemInUse[i]?.artifactItem is { } a ? $"{a.nameItem} {a.timeRemain:0.0}s" : "empty";
        string bodiesText = string.Join(" ", bodies.Select(b => b.GameObject.ActiveSelf ? b.heath.ToString("0", CultureInfo.InvariantCulture) : "down"));
        return string.Create(CultureInfo.InvariantCulture,
            $"hero={Win1.SaveChar.id} weapon={(weapon.Exists() ? weapon!.nameItem : "none")} {AmmoText.bulletText}/{AmmoText.maxText} energy={PlayerInfo.s.Energy} health={PlayerInfo.s.Heath:0}\nslot Z: {Slot(0)}  slot C: {Slot(1)}\nbodies: {bodiesText}");
    }
}
