using Engine;

namespace Game.Core;

/// <summary>
/// A lit scene's day/night content (content/lighting/&lt;name&gt;.json): the darkness presets with a gradient each and
/// the day-shadow curves. Applied to a lighting profile and its cycle, every preset starts at its time-0 colour, so
/// the scene's default lighting is the cycle's time-0 look.
/// </summary>
public sealed class LightCycleProfile
{
    public const string Folder = "lighting";

    public sealed class Preset
    {
        public string name = string.Empty;
        public List<GradientStop> gradient = new();
    }

    public List<Preset> presets = new();
    public int activePreset;
    public float shadowOffset;
    public List<float[]> shadowHeight = new();
    public List<float[]> shadowAlpha = new();

    /// <summary>The colour of a torch's light over the day (none: torches keep their own colour).</summary>
    public List<GradientStop> torch = new();

    /// <summary>Reads content/lighting/<paramref name="name"/>.json; throws <see cref="ContentException"/> naming the field at fault.</summary>
    public static LightCycleProfile Load(string name)
    {
        string file = $"{Folder}/{name}.json";
        var profile = ContentLoader.LoadJson<LightCycleProfile>(file);
        if (profile.presets.Count == 0) throw new ContentException(file, "field 'presets': a lit scene needs at least one darkness preset");
        for (int i = 0; i < profile.presets.Count; i++)
            if (profile.presets[i].gradient.Count == 0) throw new ContentException(file, $"preset {i} ('{profile.presets[i].name}'): a gradient needs at least one stop");
        foreach (var (field, points) in new[] { ("shadowHeight", profile.shadowHeight), ("shadowAlpha", profile.shadowAlpha) })
            foreach (var p in points)
                if (p.Length != 2) throw new ContentException(file, $"field '{field}': every point is a [time, value] pair");
        profile._file = file;
        return profile;
    }

    [System.Text.Json.Serialization.JsonIgnore]
    private string _file = Folder;

    /// <summary>
    /// Makes the lights under <paramref name="root"/> that hang on a torch (an object named "Torch") follow the time
    /// of day with the torch gradient; nothing without one. Answers how many follow.
    /// </summary>
    public int FollowTorches(Transform root)
    {
        if (torch.Count == 0) return 0;
        var gradient = GradientStop.ToGradient(torch, _file, "torch");
        int count = 0;
        foreach (var light in root.GetComponentsInChildren<Light2D>(includeInactive: true))
        {
            if (light.Transform.Parent?.GameObject.Name != TorchName || light.GetComponent<LightControlOnStart>() is not null) continue;
            var follow = light.GameObject.AddComponent<LightControlOnStart>();
            follow.controlLight = true;
            follow.light = gradient;
            count++;
        }
        return count;
    }

    /// <summary>The name of a torch's object; its light is its child.</summary>
    public const string TorchName = "Torch";

    /// <summary>The gradient of each preset, in preset order.</summary>
    public LightCycleBuffer[] NightProperties() =>
        presets.Select((p, i) => new LightCycleBuffer { gradient = GradientStop.ToGradient(p.gradient, _file, $"presets[{i}].gradient") }).ToArray();

    /// <summary>Gives the lighting profile its presets at their time-0 colours and the cycle its gradients and shadow curves.</summary>
    public void ApplyTo(LightCycle cycle, Lighting2D lighting)
    {
        cycle.nightProperties = NightProperties();
        cycle.dayProperties = new LightDayProperties
        {
            shadowOffset = shadowOffset,
            shadowHeight = Curve(shadowHeight),
            shadowAlpha = Curve(shadowAlpha),
        };
        cycle.lighting = lighting;
        lighting.DarknessPresets = cycle.nightProperties.Select(n => n.gradient.Evaluate(0f)).ToList();
        lighting.ActivePreset = activePreset;
        lighting.ShadowHeight = MathF.Max(cycle.dayProperties.shadowHeight.Evaluate(0f), 0.01f);
        lighting.ShadowAlpha = MathF.Max(cycle.dayProperties.shadowAlpha.Evaluate(0f), 0f);
        lighting.SunDirection = shadowOffset;
    }

    private static AnimationCurve Curve(List<float[]> points) => AnimationCurve.Flat(points.Select(p => (p[0], p[1])).ToArray());
}
