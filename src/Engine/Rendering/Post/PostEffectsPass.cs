/*
 * Picks one volume's profile each time the world is drawn and copies it into a settings struct for
 * the device. PostProcessVolume.OnEnable creates the pass through For, whose lookup keeps the
 * constructor from registering a second one.
 */
namespace Engine;

/// <summary>Hands the active volume's effects to the device at the end of the world pass.</summary>
public sealed class PostEffectsPass : EngineSystem, IWorldRenderPass
{
    private readonly Runtime _runtime;
    private readonly List<PostProcessVolume> _volumes = new();

    private PostEffectsPass(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Rendering.AddPass(this);
    }

    public static PostEffectsPass For(Runtime runtime) => runtime.GetSystem<PostEffectsPass>() ?? runtime.AddSystem(new PostEffectsPass(runtime));

    public int PassOrder => 200;

    public void BeforeWorld(IGraphics graphics) { }

    public void AfterWorldRenderers(RenderContext ctx)
    {
        _volumes.Clear();
        _runtime.Registry.FindAll(_volumes);
        PostEffectProfile? profile = null;
        // Volumes are not blended: the first active one with a profile wins, and those without are
        // passed over.
        foreach (var v in _volumes)
            if (v.IsActiveAndEnabled && v.Profile is not null) { profile = v.Profile; break; }
        // Emptied again so the reused list does not keep volumes alive between frames.
        _volumes.Clear();
        if (profile is null) return;
        var s = PostEffectSettings.None;
        s.BloomEnabled = profile.BloomEnabled;
        s.BloomThreshold = profile.BloomThreshold;
        s.BloomIntensity = profile.BloomIntensity;
        s.ColorAdjustEnabled = profile.ColorAdjustEnabled;
        s.Saturation = profile.Saturation;
        s.Contrast = profile.Contrast;
        s.Brightness = profile.Brightness;
        s.TiltShiftEnabled = profile.TiltShiftEnabled;
        s.TiltShiftBlur = profile.TiltShiftBlur;
        // With every switch off the device is not called at all.
        if (s.Any) ctx.Graphics.SetPostEffects(s);
    }
}
