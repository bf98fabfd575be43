using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

// Trigger contacts are kept by the layer, not by Aether: Aether's overlap test of a contact with a trigger shape
// copies both shapes' points into new arrays at every step. Aether still finds the candidate pairs (its broad phase
// asks the contact filter, which turns trigger pairs down and notes them here); the layer tests them itself, just
// before Aether's collide pass, and reports their beginnings and ends at the places Aether would have: Aether keeps
// its contacts newest first and walks them in that order, so every contact, Aether's or ours, carries the number of
// its making, and a trigger contact's report comes between the reports of the solid contacts made after and before it.
public sealed partial class PhysicsSystem
{
    private sealed class TriggerContact
    {
        public Fixture A = null!, B = null!;

        /// <summary>When it was made, counted with Aether's own contacts; a higher number stands earlier in Aether's walk.</summary>
        public long Made;

        public bool Touching, Live;

        /// <summary>The rescan that last counted it (see <see cref="RescanCollider"/>).</summary>
        public int RescanStamp;

        /// <summary>Set when a shape's collision filter changed: the next collide pass looks again whether the pair may meet.</summary>
        public bool Refilter;

        // What the collide pass finds, worked out just before it while nothing has moved yet.
        public bool ActiveBefore, Filtered, Apart, Overlaps;
    }

    private readonly struct FixturePair(Fixture a, Fixture b)
    {
        public readonly Fixture A = a, B = b;
    }

    private sealed class FixturePairComparer : IEqualityComparer<FixturePair>
    {
        public static readonly FixturePairComparer Instance = new();

        public bool Equals(FixturePair x, FixturePair y) =>
            (ReferenceEquals(x.A, y.A) && ReferenceEquals(x.B, y.B)) || (ReferenceEquals(x.A, y.B) && ReferenceEquals(x.B, y.A));

        public int GetHashCode(FixturePair p) => RuntimeHelpers.GetHashCode(p.A) ^ RuntimeHelpers.GetHashCode(p.B);
    }

    /// <summary>Runs inside Aether's step after it looked for new pairs and just before its collide pass.</summary>
    private sealed class CollideHook(PhysicsSystem physics) : Controller
    {
        public override void Update(float dt) => physics.BeforeCollide();
    }

    private readonly Dictionary<FixturePair, TriggerContact> _triggerContacts = new(FixturePairComparer.Instance);

    /// <summary>Trigger contacts, oldest first (Aether's walk order read backwards).</summary>
    private readonly List<TriggerContact> _triggerOrder = new();

    private readonly Stack<TriggerContact> _triggerPool = new();

    /// <summary>When Aether made each of its contacts (contacts are pooled by Aether, so the table stays small).</summary>
    private Dictionary<Contact, long> _made = new();

    private Dictionary<Contact, long> _madeSpare = new();
    private long _making;

    /// <summary>A solid pair was let through the filter: Aether makes its contact next, at the head of its list.</summary>
    private bool _solidPending;

    private long _solidPendingMade;
    private int _solidPendingCount;

    /// <summary>Between the hook before the collide pass and the first report after it.</summary>
    private bool _colliding;

    /// <summary>Trigger contacts below this index of <see cref="_triggerOrder"/> are still to report in this collide pass.</summary>
    private int _collideNext;

    /// <summary>Bodies a solid contact woke during the collide pass (Aether wakes both bodies when solid touching changes).</summary>
    private readonly HashSet<Body> _woken = new();

    /// <summary>Trigger contacts of shapes being taken off, newest first, ending in step with Aether's own.</summary>
    private readonly List<TriggerContact> _removing = new();

    private bool OnContactFilter(Fixture fa, Fixture fb)
    {
        SettleSolid();
        if (!fa.IsSensor && !fb.IsSensor)
        {
            _solidPending = true;
            _solidPendingMade = ++_making;
            _solidPendingCount = _world.ContactManager.ContactCount;
            return true;
        }
        // Aether's collide pass asks about no trigger pair: this is the step's later search for new pairs, so the
        // collide pass is over, and its trigger contacts that ended must be gone before the pair is looked up.
        if (_colliding) FinishCollide();
        var key = new FixturePair(fa, fb);
        if (_triggerContacts.ContainsKey(key)) return false;
        var t = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerContact();
        t.A = fa;
        t.B = fb;
        t.Made = ++_making;
        t.Touching = false;
        t.Refilter = false;
        t.Live = true;
        _triggerContacts.Add(key, t);
        _triggerOrder.Add(t);
        return false;
    }

    /// <summary>Gives the contact Aether made for the last solid pair let through its number.</summary>
    private void SettleSolid()
    {
        if (!_solidPending) return;
        _solidPending = false;
        var cm = _world.ContactManager;
        if (cm.ContactCount <= _solidPendingCount) return; // the filter was asked again about a contact that exists
        _made[cm.ContactList.Next] = _solidPendingMade;
    }

    private long MadeOf(Contact c) => _made.TryGetValue(c, out var made) ? made : long.MaxValue;

    private void BeforeCollide()
    {
        SettleSolid();
        var cm = _world.ContactManager;
        if (_made.Count > 2 * cm.ContactCount + 256) ForgetUnmade();
        for (int i = 0; i < _bodyCount; i++)
        {
            ref var s = ref _slots[i];
            s.PrePosition = s.Body.Position;
            s.PreAngle = s.Body.Rotation;
        }
        _woken.Clear();
        // Dead trigger contacts leave the list here, outside any walk of it.
        int kept = 0;
        for (int i = 0; i < _triggerOrder.Count; i++)
        {
            var t = _triggerOrder[i];
            if (!t.Live)
            {
                t.A = t.B = null!;
                _triggerPool.Push(t);
                continue;
            }
            _triggerOrder[kept++] = t;
        }
        _triggerOrder.RemoveRange(kept, _triggerOrder.Count - kept);

        var broad = (IBroadPhase<FixtureProxy>)cm.BroadPhase;
        for (int i = 0; i < _triggerOrder.Count; i++)
        {
            var t = _triggerOrder[i];
            var ba = t.A.Body;
            var bb = t.B.Body;
            t.Filtered = t.Refilter && !MayMeet(t.A, t.B);
            t.Refilter = false;
            t.ActiveBefore = (ba.Awake && ba.BodyType != BodyType.Static) || (bb.Awake && bb.BodyType != BodyType.Static);
            t.Apart = !broad.TestOverlap(t.A.Proxies[0].ProxyId, t.B.Proxies[0].ProxyId);
            t.Overlaps = !t.Apart && !t.Filtered && TriggerOverlap.Test(t.A, t.B);
        }
        _collideNext = _triggerOrder.Count;
        _colliding = true;
    }

    /// <summary>Aether's rule for two shapes' collision groups and categories.</summary>
    private static bool MayMeet(Fixture a, Fixture b)
    {
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != 0 && (a.CollisionCategories & b.CollidesWith) != 0;
    }

    /// <summary>Rebuilds the table of when contacts were made from the contacts that exist.</summary>
    private void ForgetUnmade()
    {
        _madeSpare.Clear();
        var head = _world.ContactManager.ContactList;
        for (var c = head.Next; c is not null && !ReferenceEquals(c, head); c = c.Next)
            if (_made.TryGetValue(c, out var made)) _madeSpare[c] = made;
        (_made, _madeSpare) = (_madeSpare, _made);
        _madeSpare.Clear();
    }

    /// <summary>A solid contact reports during the step: trigger contacts before it in Aether's walk report first.</summary>
    private void BeforeSolidReport(Contact contact)
    {
        if (!_colliding) return;
        if (!StandStill(contact.FixtureA.Body) || !StandStill(contact.FixtureB.Body))
        {
            // A body has moved: the collide pass is over and this report comes from the step's later passes.
            FinishCollide();
            return;
        }
        SettleSolid();
        long made = MadeOf(contact);
        while (_collideNext > 0 && _triggerOrder[_collideNext - 1].Made > made) Collide(_triggerOrder[--_collideNext]);
        var ba = contact.FixtureA.Body;
        var bb = contact.FixtureB.Body;
        if (ba.BodyType != BodyType.Static) _woken.Add(ba);
        if (bb.BodyType != BodyType.Static) _woken.Add(bb);
    }

    private bool StandStill(Body body)
    {
        if (body.Tag is not Rigidbody2D { _slot: >= 0 } rb || !ReferenceEquals(_slots[rb._slot].Body, body)) return true;
        ref var s = ref _slots[rb._slot];
        return body.Position == s.PrePosition && body.Rotation == s.PreAngle;
    }

    /// <summary>The rest of the collide pass's trigger contacts report.</summary>
    private void FinishCollide()
    {
        if (!_colliding) return;
        while (_collideNext > 0) Collide(_triggerOrder[--_collideNext]);
        _colliding = false;
    }

    /// <summary>One trigger contact in Aether's collide pass, with what was worked out before it.</summary>
    private void Collide(TriggerContact t)
    {
        if (!t.Live) return;
        if (t.Filtered)
        {
            Drop(t, inStep: true);
            return;
        }
        if (!t.ActiveBefore && !_woken.Contains(t.A.Body) && !_woken.Contains(t.B.Body)) return;
        if (t.Apart)
        {
            Drop(t, inStep: true);
            return;
        }
        if (t.Overlaps == t.Touching) return;
        t.Touching = t.Overlaps;
        if (t.Touching) Began(t.A, t.B, null);
        else Ended(t.A, t.B, null);
    }

    private void Drop(TriggerContact t, bool inStep)
    {
        t.Live = false;
        _triggerContacts.Remove(new FixturePair(t.A, t.B));
        if (!t.Touching) return;
        t.Touching = false;
        if (inStep) Ended(t.A, t.B, null);
        else Record(t.A, t.B, null, began: false);
    }

    /// <summary>Takes a shape off its body; its trigger contacts end among Aether's own ends, in Aether's order.</summary>
    private void RemoveFixture(Body body, Fixture f)
    {
        CollectRemoving(f, null);
        body.Remove(f);
        EndRemoving(long.MinValue);
    }

    /// <summary>Changes a body's type, which ends all its contacts.</summary>
    private void SetBodyType(Body body, BodyType type)
    {
        CollectRemoving(null, body);
        body.BodyType = type;
        EndRemoving(long.MinValue);
    }

    private void CollectRemoving(Fixture? f, Body? body)
    {
        _removing.Clear();
        for (int i = _triggerOrder.Count - 1; i >= 0; i--)
        {
            var t = _triggerOrder[i];
            if (!t.Live) continue;
            bool hit = f is not null
                ? ReferenceEquals(t.A, f) || ReferenceEquals(t.B, f)
                : ReferenceEquals(t.A.Body, body) || ReferenceEquals(t.B.Body, body);
            if (hit) _removing.Add(t);
        }
    }

    /// <summary>Ends the trigger contacts being taken off that were made after <paramref name="made"/>.</summary>
    private void EndRemoving(long made)
    {
        if (_removing.Count == 0) return;
        int i = 0;
        while (i < _removing.Count && _removing[i].Made > made)
        {
            var t = _removing[i++];
            if (t.Live) Drop(t, inStep: false);
        }
        _removing.RemoveRange(0, i);
    }

    /// <summary>The shape's collision filter changed: its trigger contacts look again at the next collide pass.</summary>
    private void RefilterTriggers(Fixture f)
    {
        for (int i = 0; i < _triggerOrder.Count; i++)
        {
            var t = _triggerOrder[i];
            if (t.Live && (ReferenceEquals(t.A, f) || ReferenceEquals(t.B, f))) t.Refilter = true;
        }
    }

    private void ClearTriggers()
    {
        foreach (var t in _triggerOrder)
        {
            t.Live = false;
            t.A = t.B = null!;
            _triggerPool.Push(t);
        }
        _triggerOrder.Clear();
        _triggerContacts.Clear();
        _made.Clear();
        _removing.Clear();
        _solidPending = false;
        _colliding = false;
    }
}
