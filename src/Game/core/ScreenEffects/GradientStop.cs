using Engine;

namespace Game.Core;

/// <summary>One stop of a colour gradient as content writes it: a time from 0 to 1, a colour ("#rrggbb") and an alpha.</summary>
public sealed class GradientStop
{
    public float time;
    public string color = "#ffffff";
    public float alpha = 1f;

    /// <summary>A gradient with a colour key and an alpha key at every stop; throws <see cref="ContentException"/> for a bad colour or no stops.</summary>
    public static Gradient ToGradient(IReadOnlyList<GradientStop> stops, string file, string field)
    {
        if (stops.Count == 0) throw new ContentException(file, $"field '{field}': a gradient needs at least one stop");
        var colors = new Gradient.ColorKey[stops.Count];
        var alphas = new Gradient.AlphaKey[stops.Count];
        for (int i = 0; i < stops.Count; i++)
        {
            if (!Color.TryParseHtml(stops[i].color, out var c))
                throw new ContentException(file, $"field '{field}', stop {i}: '{stops[i].color}' is not a #rrggbb colour");
            colors[i] = new Gradient.ColorKey(c with { a = 1f }, stops[i].time);
            alphas[i] = new Gradient.AlphaKey(stops[i].alpha, stops[i].time);
        }
        return new Gradient().SetKeys(colors, alphas);
    }
}
