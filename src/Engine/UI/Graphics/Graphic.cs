using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of everything an interface node draws (images, texts): a colour, an optional material, and whether the node
/// takes pointer hits. Graphics draw in tree order: a node's graphics first, then its children over them.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    /// <summary>The widget whose state (pressed, disabled, …) tints this graphic without touching <see cref="Color"/>.</summary>
    [NonSerialized] internal Selectable? _tintSource;

    /// <summary>Tint and alpha; byte colours convert (<c>image.Color = new Color32(255, 255, 255, 50)</c>).</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The alpha of <see cref="Color"/>, keeping its red, green and blue.</summary>
    public float Alpha
    {
        get => _color.a;
        set => _color = _color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic (a hit stops the pointer from reaching what lies under it).</summary>
    public virtual bool ReceivesPointer { get; set; } = true;

    /// <summary>Optional shader and values passed to the device with every quad.</summary>
    public Material? Material { get; set; }

    /// <summary>This graphic's own material, made on first use so that effects can set values on it alone.</summary>
    public Material MaterialInstance => Material ??= new Material();

    public RectTransform RectTransform => GameObject.GetRectTransform();

    /// <summary>The tint of the widget this graphic shows the state of (white when none).</summary>
    protected Color StateTint
    {
        get
        {
            var s = _tintSource;
            return s is not null && !s.IsDestroyed && s.IsActiveAndEnabled ? s.CurrentTint : Color.White;
        }
    }

    /// <summary>The colour drawn: <see cref="Color"/> with the widget's state tint.</summary>
    protected Color DrawColor => _color * StateTint;

    protected internal override void Awake() => GameObject.GetRectTransform();

    /// <summary>Adds this graphic's shapes to the frame.</summary>
    protected internal abstract void Populate(UiDrawContext context);

    /// <summary>Whether a point of the node's own space hits the graphic (the whole rectangle by default).</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);
}
