using Engine;

namespace Game.Core;

/// <summary>The red damage overlay whose strength follows the local hero's health. The first overlay created is the registered one.</summary>
public partial class Redscreen : Component
{
    /// <summary>The registered overlay; none in scenes without it.</summary>
    public static Redscreen? s;

    /// <summary>The overlay's alpha.</summary>
    public float alpha;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    /// <summary>Sets the overlay's alpha, keeping its colour.</summary>
    public void SetA(float a)
    {
        alpha = a;
        ApplyAlpha();
    }

    /// <summary>Gives the overlay image its alpha; the screen effects fill this in.</summary>
    partial void ApplyAlpha();
}
