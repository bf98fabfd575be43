using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>A pixel of a monster's death burst: it flies out, spins, lies on the floor for a while and goes back to its pool.</summary>
public sealed class DeathPixelTopDown : Component
{
    public const int PixelUnitId = 113;

    /// <summary>Flies from <paramref name="from"/> to <paramref name="to"/> in <paramref name="time"/> seconds, then returns to the pool 6 to 10 s later.</summary>
    public void SetUp(Vector2 from, Vector2 to, float time)
    {
        Transform.Position = new Vector3(from, 0f);
        float angle = Rand.Range(0, 360);
        float startAngle = Transform.LocalAngleZ;
        Tweens.Value(GameObject, startAngle, angle, time, v => Transform.LocalAngleZ = v);
        Tweens.Move(GameObject, new Vector3(to, 0f), time).SetEase(EaseType.easeOutQuad).SetOnComplete(() =>
        {
            var self = GameObject;
            MEC.Process.Wait(() =>
            {
                try
                {
                    if (self.Exists()) EffManager.s?.PoolDespawn(self, PixelUnitId);
                }
                catch (Exception) { }
            }, RandV2.Bound25Percent(8f));
        });
    }
}
