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
        MakeCalls();
        Tweens.Animate(GameObject, startAngle, angle, time, _spin);
        _flightFrom = Transform.Position;
        _flightTo = new Vector3(to, 0f);
        Tweens.Animate(GameObject, 0f, 1f, time, _fly).SetEase(EaseType.easeOutQuad).SetOnComplete(_landed!);
    }

    // This flight's ends and the calls handed to the tweens and the wait, made once per pixel: a pixel is set up
    // again only after it went back to its pool, once its flight had ended.
    [NonSerialized] private Vector3 _flightFrom, _flightTo;
    [NonSerialized] private Action<float>? _spin, _fly;
    [NonSerialized] private Action? _landed, _despawn;

    private void MakeCalls()
    {
        if (_spin is not null) return;
        _spin = v => Transform.LocalAngleZ = v;
        _fly = v => Transform.Position = Vector3.Lerp(_flightFrom, _flightTo, v);
        var self = GameObject;
        _despawn = () =>
        {
            try
            {
                if (self.Exists()) EffManager.s?.PoolDespawn(self, PixelUnitId);
            }
            catch (Exception) { }
        };
        _landed = () => MEC.Process.Wait(_despawn, RandV2.Bound25Percent(8f));
    }
}
