using System.Numerics;
using System.Text;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>
/// The hurt book, for a run's trace only (the pilot's play never reads it): every change of the hero's health in a
/// frame, put down to what was about the hero in that frame (a monster's shot that ended near it, a monster whose
/// strike had the hero in reach, else the nearest monster), summed per room and source, with the room's monsters as
/// their bodies and strikes are set. Each hit is also traced with where the hero and the monsters and patches stood
/// and what the fight was doing, and a gun that stays reloading for 3 s is reported.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>Keeps the hurt book while on (the trace's per-room lines come from it).</summary>
    public bool KeepHurtBook { get; set; }

    private readonly Dictionary<string, (float sum, int hits)> _hurt = new();
    private readonly Dictionary<string, (float max, float dame, int count)> _cast = new();
    private readonly List<(Bullet bullet, float atk)> _shotsNear = new();
    private float _healthBefore = -1f, _dealtBefore, _bookSince;

    private void BookBeforeFrame()
    {
        if (!KeepHurtBook) return;
        _healthBefore = PlayerInfo.s.Heath;
        _shotsNear.Clear();
        var hero = Hero;
        for (int i = 0; i < BulletSystem.bullets.Count; i++)
            if (BulletSystem.bullets[i] is Bullet { targetIgnor: not "Player" } shot && shot.GameObject.ActiveInHierarchy && Vector2.Distance(shot.Transform.Position.XY(), hero) < 0.3f)
                _shotsNear.Add((shot, shot.atk));
        foreach (var m in Monsters())
        {
            var name = KindOf(m);
            if (_seenBodies.Add(m.GameObject))
            {
                var body = m.GetComponent<PhysicalBody>();
                var strike = m.GetComponentInChildren<EnemyAIATK>();
                _cast.TryGetValue(name, out var c);
                _cast[name] = (body?.MaxHeath * MathF.Max(1, body?.MaxStack ?? 1) ?? 0f, strike?.dame ?? 0f, c.count + 1);
            }
        }
    }

    private readonly HashSet<GameObject> _seenBodies = new(ReferenceEqualityComparer.Instance);

    private static string KindOf(Transform m)
    {
        var n = m.GameObject.Name;
        int cut = n.IndexOf('(');
        return cut > 0 ? n[..cut].Trim() : n;
    }

    private float _reloadSince = -1f;

    private void BookAfterFrame()
    {
        if (!KeepHurtBook || _healthBefore < 0f) return;
        if (HeroBody?.playerAttack is { } pa)
        {
            foreach (var w in pa.Myweapon)
            {
                if (w is not ItemShootImediate g) continue;
                if (g.isReloading && _reloadSince < 0f) _reloadSince = GameTime;
                else if (!g.isReloading && _reloadSince >= 0f && ReferenceEquals(pa.weaponInUse, g)) _reloadSince = -1f;
                else if (g.isReloading && GameTime - _reloadSince > 3f && _reloadSince > 0f)
                {
                    Trace?.Invoke($"{GameTime,7:0.0} s    reload stuck: {g.GameObject.Name} active {g.GameObject.ActiveInHierarchy}, in hand {ReferenceEquals(pa.weaponInUse, g)}");
                    _reloadSince = 0f;
                }
            }
        }
        float now = PlayerInfo.s.Heath, d = _healthBefore - now;
        if (MathF.Abs(d) < 1e-4f) return;
        string source;
        if (d < 0f) source = "healed";
        else if (_shotsNear.FirstOrDefault(s => (!s.bullet.GameObject.ActiveInHierarchy || s.bullet.destroyed) && MathF.Abs(s.atk * ControllPlayer.DamtakenScale - d) < 0.05f) is { bullet: not null } shot)
            source = $"shot {shot.bullet.id} ({shot.atk:0.##})";
        else
        {
            Transform? striker = null, nearest = null;
            float best = float.MaxValue;
            foreach (var m in Monsters())
            {
                if (m.GetComponentInChildren<EnemyAIATK>() is { } strike && strike.Mycollison is { } c && c.Exists() && ReferenceEquals(c.GetComponentInParent<ControllPlayer>(), HeroBody)
                    && MathF.Abs(strike.dame * ControllPlayer.DamtakenScale - d) < 0.05f) striker ??= m;
                float dist = Vector2.Distance(m.Position.XY(), Hero);
                if (dist < best)
                {
                    best = dist;
                    nearest = m;
                }
            }
            source = striker is not null ? $"strike {KindOf(striker)}" : $"other {d:0.##} (nearest {(nearest is null ? "none" : KindOf(nearest))})";
        }
        if (d > 0f) Trace?.Invoke($"{GameTime,7:0.0} s    hit {d:0.##} by {source}, hero at {Hero.X:0.00},{Hero.Y:0.00}, monsters at {string.Join(" ", Monsters().Select(m => $"{KindOf(m)[9..]}:{Vector2.Distance(m.Position.XY(), Hero):0.00}"))}, patches at {string.Join(" ", GameObject.FindAll<DamageArea>().Where(a => a.target == DamageArea.Target.Player && a.GameObject.ActiveInHierarchy).Select(a => $"{a.GameObject.Name}:{Vector2.Distance(a.Transform.Position.XY(), Hero):0.00}"))}, doing {_doing}, speed {HeroBody?.speed:0.##}");
        _hurt.TryGetValue(source, out var h);
        _hurt[source] = (h.sum + d, h.hits + 1);
    }

    /// <summary>The room's hurt line (damage by source, the monsters met) and a fresh book for the next room.</summary>
    public string HurtLine(string room)
    {
        float dealt = PlayerStatistics.s.dameInflicted - _dealtBefore;
        var s = new StringBuilder($"hurt in {room} ({GameTime - _bookSince:0} s, dealt {dealt:0}, weapon {HeroBody?.playerAttack?.weaponInUse?.GameObject.Name}):");
        _dealtBefore = PlayerStatistics.s.dameInflicted;
        _bookSince = GameTime;
        foreach (var (k, v) in _hurt.OrderByDescending(e => e.Value.sum)) s.Append($" [{k}: {v.sum:0.#} in {v.hits}]");
        s.Append(" | met:");
        foreach (var (k, v) in _cast) s.Append($" {v.count}x {k} (health {v.max:0.#}, strike {v.dame:0.##})");
        _hurt.Clear();
        _cast.Clear();
        _seenBodies.Clear();
        return s.ToString();
    }
}
