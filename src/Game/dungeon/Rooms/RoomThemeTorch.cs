namespace MapGenerate;

/// <summary>A theme's wall torch: its animated sprite and the light it throws.</summary>
public sealed class RoomThemeTorch
{
    public string sheet = "";
    public string state = "";
    public RoomThemeLight light = new();
}
