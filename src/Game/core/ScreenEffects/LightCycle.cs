using Engine;

namespace Game.Core;

/// <summary>
/// A scene's day/night cycle: a time of day from 0 to 1 that, whenever it changes, is applied once, after every other
/// per-frame step, to the registered light-following objects, the day shadows and the darkness colour of each
/// lighting preset. A new cycle starts with <see cref="time"/> and <see cref="preTime"/> both 0, so it applies
/// nothing until the time is first set; the scene's lighting is authored as the time-0 look.
/// </summary>
public sealed class LightCycle : Singleton<LightCycle>
{
    /// <summary>The time of day, 0 to 1.</summary>
    public float time;

    public LightDayProperties dayProperties = new();

    /// <summary>One darkness gradient per lighting preset, in preset order.</summary>
    public LightCycleBuffer[] nightProperties = { new() };

    /// <summary>The registered light-following objects of every scene; entries of unloaded scenes go at the next application.</summary>
    public static readonly List<LightControlOnStart> LightControl = new();

    /// <summary>The time the lighting was last applied at; −1 forces the next application.</summary>
    public float preTime;

    /// <summary>The lighting profile the cycle drives; none: the first active one.</summary>
    public Lighting2D? lighting;

    public void SetTime(float setTime) => time = setTime;

    /// <summary>
    /// Gives the last colour key of the first darkness gradient a new colour (its time and the other keys kept) and
    /// applies the lighting on the next frame, even when the time has not moved.
    /// </summary>
    public void SetNightColor(Color color)
    {
        nightProperties[0].gradient.SetLastColor(color);
        preTime = -1f;
    }

    protected override void LateUpdate() => UpdateLighting();

    /// <summary>Applies the time of day when it changed since the last application; answers whether it did.</summary>
    public bool UpdateLighting()
    {
        var profile = lighting.Exists() ? lighting : lighting = GameObject.FindFirst<Lighting2D>();
        if (profile is null || profile.DarknessPresets.Count == 0) return false;
        if (time == preTime) return false;

        var controls = LightControl;
        for (int i = 0; i < controls.Count;)
        {
            var control = controls[i];
            if (!control.Exists())
            {
                controls.RemoveAt(i);
                continue;
            }
            control.UpdateLight(time);
            i++;
        }

        profile.ShadowHeight = MathF.Max(dayProperties.shadowHeight.Evaluate(time), 0.01f);
        profile.ShadowAlpha = MathF.Max(dayProperties.shadowAlpha.Evaluate(time), 0f);
        profile.SunDirection = time * 360f + dayProperties.shadowOffset;

        var presets = profile.DarknessPresets;
        int n = Math.Min(nightProperties.Length, presets.Count);
        for (int i = 0; i < n; i++)
        {
            var gradient = nightProperties[i]?.gradient;
            if (gradient is not null) presets[i] = gradient.Evaluate(time);
        }
        preTime = time;
        return true;
    }
}
