using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A fire step: an area that hands its damage to its child area and, a moment after its start, lays a copy of that
/// child half-way between itself and the child, so the flames close the gap. Each copy ends after the child's own
/// lifetime (its <see cref="SelfDestroy"/> time) and waits among the step's spares, switched off, to be laid again: a
/// laid spare starts as a new copy of the child would, with the child's damage of that moment.
/// </summary>
public class FireFoot : DamageArea
{
    /// <summary>The child area.</summary>
    public GameObject? Child;

    /// <summary>Seconds after the start before the copy is laid.</summary>
    public const float CopyDelay = 0.15f;

    [NonSerialized] private GameObject? _copyOf;
    [NonSerialized] private Action? _layCopy;
    [NonSerialized] private readonly List<GameObject> _spares = new();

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
        var copy = TakeSpare(child, mid) ?? GameObject.Instantiate(child, mid, child.Transform.Rotation);
        float lifetime = copy.GetComponent<SelfDestroy>() is { } end ? end.time : -1f;
        (copy.GetComponent<LaidFlame>() ?? copy.AddComponent<LaidFlame>()).Begin(lifetime, _spares);
    }

    // A spare laid again: placed, given the child's damage, then switched on, as a new copy is made placed and armed.
    private GameObject? TakeSpare(GameObject child, System.Numerics.Vector3 at)
    {
        while (_spares.Count > 0)
        {
            var copy = _spares[^1];
            _spares.RemoveAt(_spares.Count - 1);
            if (!copy.Exists() || copy.ActiveSelf) continue;
            copy.Transform.Position = at;
            copy.Transform.Rotation = child.Transform.Rotation;
            copy.Transform.LocalScale = child.Transform.LocalScale;
            if (child.GetComponent<DamageArea>() is { } from && copy.GetComponent<DamageArea>() is { } to) to.SetDame(from.Dame, from.DamePercent);
            copy.SetActive(true);
            return copy;
        }
        return null;
    }
}
