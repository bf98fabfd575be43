using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A fire step: an area that hands its damage to its child area and, a moment after its start, lays a copy of that
/// child half-way between itself and the child, so the flames close the gap. Each copy ends itself (the child's own
/// lifetime, switched on in the copy).
/// </summary>
public class FireFoot : DamageArea
{
    /// <summary>The child area.</summary>
    public GameObject? Child;

    /// <summary>Seconds after the start before the copy is laid.</summary>
    public const float CopyDelay = 0.15f;

    [NonSerialized] private GameObject? _copyOf;
    [NonSerialized] private Action? _layCopy;

    public override bool StartLate()
    {
        if (!base.StartLate()) return false;
        var child = Child;
        if (child is null) return true;
        child.GetComponentInChildren<ISetDame>(includeInactive: true)?.SetDame(Dame);
        _copyOf = child;
        Tweens.Schedule(null, CopyDelay, _layCopy ??= LayCopy);
        return true;
    }

    // The child as it was at the start; the call runs even when the step is gone by then.
    private void LayCopy()
    {
        var child = _copyOf;
        if (!child.Exists()) return;
        var mid = (Transform.Position + child.Transform.Position) * 0.5f;
        var copy = GameObject.Instantiate(child, mid, child.Transform.Rotation);
        if (copy.GetComponent<SelfDestroy>() is { } end) end.Enabled = true;
    }
}
