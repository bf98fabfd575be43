/*
 * Drives a LightCycle by hand, with SetTime followed by Step, and reads the results from the
 * Lighting2D beside it and from LightControlOnStart followers. The constructor gives the cycle
 * simple gradients and flat curves, so expected values can be worked out from the time alone.
 * Followers are reached through the static LightControl list and turn the time into colour, alpha
 * and position. The last test covers the torch brightness setting, which works without the cycle.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Tests.ScreenEffects;

public class LightCycleTests : IDisposable
{
    private static readonly Color Night = new(0.1f, 0.1f, 0.2f, 1f), Day = new(1f, 0.9f, 0.8f, 1f);

    private readonly GameTestRuntime _t = new();
    private readonly Lighting2D _lighting;
    private readonly LightCycle _cycle;

    public LightCycleTests()
    {
        _lighting = new GameObject("Lighting").AddComponent<Lighting2D>();
        // One preset for each entry of nightProperties: the gradient at an index writes the preset
        // at the same index.
        _lighting.DarknessPresets = new List<Color> { Color.Black, Color.Black };
        _cycle = _lighting.GameObject.AddComponent<LightCycle>();
        _cycle.nightProperties = new[] { Buffer(Night, Day), Buffer(Color.Black, Color.White) };
        _cycle.dayProperties = new LightDayProperties
        {
            shadowOffset = 10f,
            shadowHeight = AnimationCurve.Flat((0f, 0f), (1f, 0f)),
            shadowAlpha = AnimationCurve.Flat((0f, 0.5f), (1f, 0.5f)),
        };
    }

    public void Dispose() => _t.Dispose();

    private static LightCycleBuffer Buffer(Color from, Color to) => new()
    {
        gradient = new Gradient().SetKeys(new[] { new Gradient.ColorKey(from, 0f), new Gradient.ColorKey(to, 1f) }, new[] { new Gradient.AlphaKey(1f, 0f) }),
    };

    /// <summary>
    /// Compares to three decimals and ignores alpha, so tests that care about alpha assert it
    /// themselves.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }

    [Fact]
    public void The_lighting_is_applied_once_per_change_of_the_time_and_again_after_a_new_night_colour()
    {
        _t.Step();
        Assert.Equal(Color.Black, _lighting.DarknessPresets[0]);   // a new cycle at time 0 applies nothing

        _cycle.SetTime(0.25f);
        _t.Step();
        Near(Color.LerpUnclamped(Night, Day, 0.25f), _lighting.DarknessPresets[0]);
        Near(Color.LerpUnclamped(Color.Black, Color.White, 0.25f), _lighting.DarknessPresets[1]);
        // A quarter of a turn is 90 degrees, plus the shadowOffset of 10. The height curve is 0
        // throughout, yet the lighting receives 0.01.
        Assert.Equal(100f, _lighting.SunDirection, 3);
        Assert.Equal(0.01f, _lighting.ShadowHeight);
        Assert.Equal(0.5f, _lighting.ShadowAlpha);

        // Held time: nothing is written again.
        _lighting.DarknessPresets[0] = Color.Red;
        _t.Step();
        Assert.Equal(Color.Red, _lighting.DarknessPresets[0]);

        var dusk = new Color(1f, 0.2f, 0.6f, 1f);
        // Replaces the colour at the far end of the first gradient, while Night stays at its
        // start. At 0.25 green is now 0.1 + 0.25 * 0.1 = 0.125 instead of 0.3. The time has not
        // moved, so the colour change alone causes the new write.
        _cycle.SetNightColor(dusk);
        _t.Step();
        Near(Color.LerpUnclamped(Night, dusk, 0.25f), _lighting.DarknessPresets[0]);
        _lighting.DarknessPresets[0] = Color.Red;
        _t.Step();
        Assert.Equal(Color.Red, _lighting.DarknessPresets[0]);
    }

    [Fact]
    public void A_destroyed_follower_leaves_the_list_and_the_others_are_still_updated()
    {
        var followers = Enumerable.Range(0, 3).Select(i =>
        {
            var f = new GameObject("Follower " + i).AddComponent<LightControlOnStart>();
            f.controllPos = true;
            f.To = new Vector3(1f, 2f, 0f);
            return f;
        }).ToArray();
        _t.Step();
        EngineObject.Destroy(followers[0].GameObject);
        _t.Step();

        _cycle.SetTime(0.5f);
        _t.Step();

        // The list keeps the order of the remaining followers.
        Assert.Equal(new[] { followers[1], followers[2] }, LightCycle.LightControl);
        // Half of the way from zero to (1, 2, 0).
        Assert.All(followers.Skip(1), f => Assert.Equal(new Vector3(0.5f, 1f, 0f), f.Transform.LocalPosition));
    }

    /// <summary>
    /// Inverting gives 1 - time, so 0.8 becomes 0.2 and 1 becomes 0. The zero rows matter because
    /// the light, or the light sprite without one, is switched off there.
    /// </summary>
    [Theory]
    // inverted, time of day, with a light (else a light sprite) → the time the object takes
    [InlineData(false, 0.8f, true, 0.8f)]
    [InlineData(true, 0.8f, true, 0.2f)]
    [InlineData(true, 1f, true, 0f)]
    [InlineData(false, 0f, false, 0f)]
    [InlineData(false, 0.6f, false, 0.6f)]
    public void A_follower_takes_the_cycle_s_time_when_it_starts_and_applies_each_switch(bool invert, float time, bool withLight, float t)
    {
        _cycle.SetTime(time);
        var go = new GameObject("Lamp");
        // Kept inactive while it is built, so the follower can't start before its switches and
        // gradients are set.
        go.SetActive(false);
        var light = withLight ? go.AddComponent<Light2D>() : null;
        var lightSprite = go.AddComponent<LightSprite2D>();
        lightSprite.Color = new Color(1f, 1f, 1f, 0.7f);
        var sr = go.AddComponent<SpriteRenderer>();
        var text = go.AddComponent<Label>();
        text.Color = new Color(1f, 1f, 1f, 0.4f);
        var f = go.AddComponent<LightControlOnStart>();
        f.invertTime = invert;
        f.controlLight = f.controlLightAlpha = f.controllSprite = f.ControlTextRGB = f.controllPos = f.controllLightSprite = true;
        // Colour and alpha both rise from 0 to 1, so at time t each channel equals t and can be
        // compared with it directly.
        var ramp = new Gradient().SetKeys(new[] { new Gradient.ColorKey(Color.Black, 0f), new Gradient.ColorKey(Color.White, 1f) }, new[] { new Gradient.AlphaKey(0f, 0f), new Gradient.AlphaKey(1f, 1f) });
        f.light = f.sprite = f.textRGB = f.lightSprite = ramp;
        f.From = Vector3.Zero;
        f.To = new Vector3(2f, 0f, 0f);
        go.SetActive(true);
        _t.Step();

        var grey = new Color(t, t, t, 1f);
        if (light is not null)
        {
            Near(grey, light.Color);
            Assert.Equal(t != 0f, light.Enabled);
            Assert.Equal(t, light.Alpha, 4);
            // When a Light2D is present it takes the alpha and the light sprite keeps its own 0.7,
            // although the sprite's colour still follows.
            Assert.Equal(0.7f, lightSprite.Alpha);
        }
        else
        {
            Assert.Equal(t != 0f, lightSprite.Enabled);
            Assert.Equal(t, lightSprite.Alpha, 4);
        }
        Near(grey, lightSprite.Color);
        Assert.Equal(t, sr.Color.a, 3);
        Near(grey, text.Color);
        // ControlTextRGB leaves the text's alpha alone.
        Assert.Equal(0.4f, text.Color.a);
        Assert.Equal(2f * t, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_torch_brightness_adds_to_the_light_s_first_alpha()
    {
        var light = new GameObject("Torch").AddComponent<Light2D>();
        light.Alpha = 0.5f;

        Gridly.Internal.DataManager.Save("setting.brightness.torch", 1f);
        light.UpdateAlphaColor();
        Assert.Equal(0.8f, light.Alpha, 3);

        Gridly.Internal.DataManager.Save("setting.brightness.torch", 0f);
        Light2DExtention.UpdateAlphaColorAll();
        // The setting shifts the first alpha of 0.5 by +0.3 at 1 and by -0.3 at 0. Working from
        // the current 0.8 would give 0.5 here, so repeated updates don't add up.
        Assert.Equal(0.2f, light.Alpha, 3);
    }
}
