using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Effects;

/// <summary>The timed return of pooled copies: each life of a copy is its own, and a lit copy's light fades.</summary>
public class DestroyAffterTimeTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly EffManager _effects;

    public DestroyAffterTimeTests()
    {
        var go = new GameObject("effects");
        go.SetActive(false);
        _effects = go.AddComponent<EffManager>();
        _effects.unitIds = new UnitID?[EffManager.MAX_OBJECT];
        // A lit spark built by the same code as the shipped effect table.
        _effects.unitIds[3] = EffectTemplates.BuildTemplate(new EffectUnitRow
        {
            id = 3,
            name = "lit spark",
            time = 1f,
            light = new EffectLightRow { color = "#fbf236", radius = 0.2f, alpha = 0.6f },
        });
        // A death pixel: out until its own code returns it.
        var pixel = GameObject.CreateTemplate("pixel");
        pixel.AddComponent<UnitID>().UnitId = DeathPixelTopDown.PixelUnitId;
        pixel.AddComponent<DestroyAffterTime>().time = -1f;
        _effects.unitIds[DeathPixelTopDown.PixelUnitId] = pixel.GetComponent<UnitID>();
        go.SetActive(true);
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    // how the copy left its pool's hands: despawned by other code, or switched off with its parent
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_taken_out_again_at_once_lives_its_new_life_whole(bool byParent)
    {
        var parent = new GameObject("carrier");
        var copy = _effects.Spawn(parent.Transform, 3)!;
        _t.StepSeconds(0.5f);
        if (byParent)
        {
            parent.SetActive(false);
            copy.Transform.SetParent(null);
            copy.SetActive(true);
        }
        else
        {
            _effects.PoolDespawn(copy, 3);
            Assert.Same(copy, _effects.Spawn(Vector3.Zero, 3, false));
        }

        _t.StepSeconds(0.9f);
        Assert.True(copy.ActiveSelf, "a return of the earlier life reached the copy");
        _t.StepSeconds(0.2f);
        Assert.False(copy.ActiveSelf);
        Assert.Same(_effects.PoolList[3], copy.Transform.Parent);
    }

    [Fact]
    public void A_copy_that_never_times_out_stays_out_when_taken_again_in_the_frame_it_was_returned()
    {
        var first = _effects.Spawn(Vector3.Zero, DeathPixelTopDown.PixelUnitId, false)!;
        _effects.PoolDespawn(first, DeathPixelTopDown.PixelUnitId);
        var again = _effects.Spawn(Vector3.Zero, DeathPixelTopDown.PixelUnitId, false)!;
        Assert.Same(first, again);
        _t.StepSeconds(1f);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void A_lit_copy_fades_its_light_over_its_life_and_shines_again_on_reuse()
    {
        var copy = _effects.Spawn(Vector3.Zero, 3, false)!;
        var light = copy.GetComponentInChildren<Light2D>()!;
        Assert.Equal(1f, light.Alpha);
        _t.StepSeconds(0.5f);
        Assert.InRange(light.Alpha, 0.8f, 0.95f); // ease-in cubic: 1 − 0.5³ halfway
        _t.StepSeconds(0.45f);
        Assert.InRange(light.Alpha, 0f, 0.2f);
        _t.StepSeconds(0.1f);
        Assert.False(copy.ActiveSelf);

        Assert.Same(copy, _effects.Spawn(Vector3.Zero, 3, false));
        Assert.Equal(1f, light.Alpha);
    }
}
