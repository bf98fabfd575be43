using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// An object that follows the time of day: the colours of its light sprite, light, sprite and text, its light's
/// strength and its local position, each by its own switch and gradient. It registers with the day/night cycle when
/// it starts and takes the current time at once.
/// </summary>
public sealed class LightControlOnStart : Component
{
    /// <summary>Uses 1 − time instead of the time.</summary>
    public bool invertTime;

    public bool controllLightSprite;
    public Gradient lightSprite = new();

    public bool controlLight;
    public Gradient light = new();

    /// <summary>The light's alpha (or, without a light, the light sprite's) becomes the time; at 0 it is switched off.</summary>
    public bool controlLightAlpha;

    public bool controllSprite;
    public Gradient sprite = new();

    public bool controllPos;
    public Vector3 From;
    public Vector3 To;

    public bool ControlTextRGB;
    public Gradient textRGB = new();

    [NonSerialized] public LightSprite2D? LightSprite2D;
    [NonSerialized] public SpriteRenderer? spriteRenderer;
    [NonSerialized] public Light2D? light2D;
    [NonSerialized] public Label? text;

    protected override void Start()
    {
        LightCycle.LightControl.Add(this);
        if (controllLightSprite || controlLightAlpha) LightSprite2D = GetComponent<LightSprite2D>();
        if (controllSprite) spriteRenderer = GetComponent<SpriteRenderer>();
        if (controlLight || controlLightAlpha) light2D = GetComponent<Light2D>();
        if (ControlTextRGB) text = GetComponent<Label>();
        var cycle = LightCycle.s;
        if (cycle is not null) UpdateLight(cycle.time);
    }

    /// <summary>Applies a time of day to the object, switch by switch.</summary>
    public void UpdateLight(float settime)
    {
        float t = invertTime ? 1f - settime : settime;
        if (controllLightSprite && LightSprite2D is not null) LightSprite2D.Color = Rgb(lightSprite.Evaluate(t), LightSprite2D.Color.a);
        if (controlLight && light2D is not null) light2D.Color = Rgb(light.Evaluate(t), light2D.Color.a);
        if (controlLightAlpha)
        {
            if (light2D is not null)
            {
                light2D.Enabled = t != 0f;
                light2D.Alpha = t;
            }
            else if (LightSprite2D is not null)
            {
                LightSprite2D.Enabled = t != 0f;
                LightSprite2D.Alpha = t;
            }
        }
        if (controllSprite && spriteRenderer is not null) spriteRenderer.Color = sprite.Evaluate(t);
        if (controllPos) Transform.LocalPosition = From + (To - From) * Math.Clamp(t, 0f, 1f);
        if (ControlTextRGB && text is not null) text.Color = Rgb(textRGB.Evaluate(t), text.Color.a);
    }

    private static Color Rgb(Color c, float alpha) => new(c.r, c.g, c.b, alpha);
}
