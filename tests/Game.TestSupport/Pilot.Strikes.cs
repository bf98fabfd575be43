using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.TestSupport;

/// <summary>
/// A melee monster's strike as a player reads it on screen: the monster takes up its attack pose (its "ATK" animation
/// shows), its blow lands a moment later where its lunge carried it, and it does not strike again for a while after.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>How long after its attack pose shows a blow may still land (the lunge, then the hit).</summary>
    public const float BlowWithin = 0.45f;

    /// <summary>
    /// How long after that blow a striker is counted as resting. Its next blow may come a little over a second after
    /// its pose showed, and the pose is seen a few frames late, so the rest counted ends a margin before that.
    /// </summary>
    public const float RestAfter = 0.6f;

    /// <summary>When each monster's attack pose was last seen to begin, on the pilot's clock.</summary>
    private readonly Dictionary<Transform, float> _poseSeenAt = new(ReferenceEqualityComparer.Instance);

    /// <summary>The monsters in their attack pose at the last look.</summary>
    private readonly HashSet<Transform> _posing = new(ReferenceEqualityComparer.Instance);

    /// <summary>Looks at each monster's pose and notes the moment a new attack pose begins.</summary>
    private void SeePoses()
    {
        foreach (var m in Monsters())
        {
            bool posing = m.GetComponent<Animator>()?.IsPlaying(EnemyAI.AtkState) == true;
            if (!posing)
            {
                _posing.Remove(m);
                continue;
            }
            if (_posing.Add(m)) _poseSeenAt[m] = GameTime;
        }
    }

    /// <summary>Forgets the poses of a room left behind.</summary>
    private void ForgetPoses()
    {
        _posing.Clear();
        _poseSeenAt.Clear();
    }

    private float SincePose(Transform m) => _poseSeenAt.TryGetValue(m, out float at) ? GameTime - at : float.MaxValue;

    /// <summary>The monster took up its attack pose a moment ago: its blow is on its way.</summary>
    private bool WindingUp(Transform m) => SincePose(m) < BlowWithin;

    /// <summary>The monster struck a moment ago and rests: it is no threat until its rest is over.</summary>
    private bool Resting(Transform m) => SincePose(m) is >= BlowWithin and < BlowWithin + RestAfter;

    /// <summary>The striker whose keep-out the hero stands in that is winding up a blow, if any.</summary>
    private Transform? WindUpOn(Vector2 here)
    {
        foreach (var m in Monsters())
            if (KeepOut(m) is > 0f and var room && WindingUp(m) && Vector2.Distance(here, m.Position.XY()) < room) return m;
        return null;
    }

    /// <summary>Across the line to a striker, to the side the way back leans to, and a little back.</summary>
    private static Vector2 Aside(Vector2 toStriker, Vector2 away)
    {
        var side = new Vector2(-toStriker.Y, toStriker.X);
        if (Vector2.Dot(side, away) < 0f) side = -side;
        return side.Normalized() + AsideBack * away.Normalized();
    }

    /// <summary>How much of the way back a step aside keeps.</summary>
    public const float AsideBack = 0.3f;
}
