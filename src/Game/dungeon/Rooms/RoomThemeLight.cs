namespace MapGenerate;

/// <summary>A light: colour as "#rrggbb", radius in world units, strength 0..1.</summary>
public sealed class RoomThemeLight
{
    public string color = "#ffffff";
    public float radius = 0.5f;
    public float alpha = 0.8f;
}
