/*
 * Loads the Prison scene, takes the first torch found among the light followers and reads its
 * colour at both ends of the cycle. Each SetTime is followed by a Step before the colour is read.
 */
using Engine;
using Game.Core;

namespace Game.Tests.ScreenEffects;

/// <summary>The hub under the day/night cycle: its torches' light follows the time of day.</summary>
public class HubLightTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static (byte, byte, byte) Rgb(Light2D light)
    {
        Color32 c = light.Color;
        return (c.r, c.g, c.b);
    }

    [Fact]
    public void The_hub_s_torches_glow_deep_orange_at_night_and_pale_by_day()
    {
        _t.Load(nameof(sceneIndex.Prison));
        _t.Step(2);
        var torches = GameObject.FindAll<LightControlOnStart>().Where(f => f.Transform.Parent?.GameObject.Name == LightCycleProfile.TorchName).ToList();
        Assert.NotEmpty(torches);
        var light = torches[0].GetComponent<Light2D>()!;
        // Taken before the time is changed, so the last assertion shows that the cycle moves only
        // red, green and blue.
        float alpha = light.Color.a;

        LightCycle.s!.SetTime(0f);
        _t.Step();
        Assert.Equal(((byte)0xdf, (byte)0x71, (byte)0x26), Rgb(light));
        LightCycle.s.SetTime(1f);
        _t.Step();
        Assert.Equal(((byte)0xee, (byte)0xc3, (byte)0x9a), Rgb(light));
        Assert.Equal(alpha, light.Color.a);
    }
}
