namespace Engine;

/// <summary>
/// A scene's lighting profile: when one is active, the world is drawn dark in its ambient colour and lit by the
/// <see cref="Light2D"/> and <see cref="LightSprite2D"/> components, composited in a light map over the world.
/// The ambient colour is the active darkness preset's (day and night looks), or <see cref="AmbientColor"/> when no
/// preset is chosen. The day-shadow values are kept for the game's day cycle to set.
/// </summary>
public sealed class Lighting2D : Component
{
    [NonSerialized] private LightingPass? _pass;

    /// <summary>The darkness where no light falls (white: no darkness).</summary>
    public Color AmbientColor { get; set; } = new(0.25f, 0.25f, 0.35f, 1f);

    /// <summary>Darkness colours in preset order.</summary>
    public List<Color> DarknessPresets { get; set; } = new();

    /// <summary>The preset in use; out of range uses <see cref="AmbientColor"/>.</summary>
    public int ActivePreset { get; set; } = -1;

    public float ShadowHeight { get; set; } = 1f;
    public float ShadowAlpha { get; set; } = 0.5f;

    /// <summary>Direction of the sun in degrees.</summary>
    public float SunDirection { get; set; }

    public Color Ambient => ActivePreset >= 0 && ActivePreset < DarknessPresets.Count ? DarknessPresets[ActivePreset] : AmbientColor;

    protected internal override void OnEnable()
    {
        if (GameObject.Runtime is { } rt) _pass ??= LightingPass.For(rt);
    }
}
