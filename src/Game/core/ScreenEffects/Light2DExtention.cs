using Engine;

namespace Game.Core;

/// <summary>The torch brightness as a call on the light itself.</summary>
public static class Light2DExtention
{
    /// <summary>Applies the torch offset to the light (see <see cref="Light2DAlpha"/>), giving it its companion on the first call.</summary>
    public static void UpdateAlphaColor(this Light2D light)
    {
        var alpha = light.GetComponent<Light2DAlpha>() ?? light.GameObject.AddComponent<Light2DAlpha>();
        alpha.UpdateAlphaColor();
    }

    /// <summary>Applies the torch offset to every active light (the settings screen, when the torch brightness changes).</summary>
    public static void UpdateAlphaColorAll()
    {
        foreach (var light in GameObject.FindAll<Light2D>()) light.UpdateAlphaColor();
    }
}
