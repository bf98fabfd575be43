using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>Sprite effects on a material: each kind on and off, the effects in use, the effects named in a path.</summary>
public class SpriteEffectTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly Material _m = new();

    public void Dispose() => _t.Dispose();

    private static Win3.eff Eff(string name) => Win3.FindEff(name)!;

    [Fact]
    public void Each_kind_of_effect_sets_its_property_on_and_puts_the_neutral_value_back_off()
    {
        Win3.SetMat(Eff("Glow"), _m, true);
        Win3.SetMat(Eff("Ghost"), _m, true);
        Win3.SetMat(Eff("Wave"), _m, true);
        Win3.SetMat(Eff("Gilded"), _m, true);
        Assert.Equal(Win3.colors[Eff("Glow").colorIndex], _m.GetColor("_GlowColor"));
        Assert.Equal(Eff("Ghost").val, _m.GetFloat("_Fade"));
        Assert.NotNull(_m.GetTexture("_WaveTex"));
        var ramp = _m.GetTexture("_ColorRampTex");
        Assert.NotNull(ramp);
        Assert.Equal(Win3.RampOn, _m.GetFloat("_ColorRampLuminosity"));

        foreach (var name in new[] { "Glow", "Ghost", "Wave", "Gilded" }) Win3.SetMat(Eff(name), _m, false);
        Assert.Equal(Color.White, _m.GetColor("_GlowColor"));
        Assert.Equal(0f, _m.GetFloat("_Fade"));
        Assert.Null(_m.GetTexture("_WaveTex"));
        Assert.Same(ramp, _m.GetTexture("_ColorRampTex")); // the ramp keeps its texture, switched off by its offset
        Assert.Equal(Win3.RampOff, _m.GetFloat("_ColorRampLuminosity"));
    }

    [Fact]
    public void Refreshing_a_material_leaves_exactly_the_effects_in_use_on()
    {
        Win3.SetMat(Eff("Ghost"), _m, true);
        Win3.SetEffInUse(Eff("Shimmer"), true);
        Win3.SetEffInUse(Eff("Frostbite"), true);

        Win3.RefeshMat(_m);

        Assert.Equal((0f, Eff("Shimmer").val), (_m.GetFloat("_Fade"), _m.GetFloat("_Shimmer")));
        Assert.Equal(Win3.RampOn, _m.GetFloat("_ColorRampLuminosity"));
    }

    [Theory]
    // the path; then the fade and the glow colour's index (−1: white)
    [InlineData("Ghost;", 0.45f, -1)]
    [InlineData("Glow;Nope;;Ghost;", 0.45f, 0)]   // an unknown name and an empty piece are skipped
    [InlineData("Nope;", 0f, -1)]                  // switches all off, turns nothing on
    public void A_path_of_names_switches_all_off_then_those_it_names_on(string path, float fade, int glowColour)
    {
        Win3.SetMat(Eff("Outline"), _m, true);

        Win3.SetMaterial(path, _m);

        Assert.Equal(fade, _m.GetFloat("_Fade"), 0.001f);
        Assert.Equal(glowColour < 0 ? Color.White : Win3.colors[glowColour], _m.GetColor("_GlowColor"));
        Assert.Equal(Color.White, _m.GetColor("_OutlineColor"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_path_changes_nothing(string? path)
    {
        Win3.SetMat(Eff("Outline"), _m, true);
        int version = _m.Version;

        Win3.SetMaterial(path, _m);

        Assert.Equal(version, _m.Version);
    }
}
