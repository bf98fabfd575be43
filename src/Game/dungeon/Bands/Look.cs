using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>Small builders the dungeon's templates share: a sprite of a sheet's state, an animated sprite object, a light, a colour.</summary>
internal static class Look
{
    /// <summary>The first frame of a sheet's state (its first state when none is named); none (logged) when missing.</summary>
    public static Sprite? Sprite(string sheet, string state = "")
    {
        if (sheet.Length == 0) return null;
        if (!SpriteSheets.TryGet(sheet, out var s))
        {
            Logger.Error($"the dungeon names the sprite sheet \"{sheet}\", which is not loaded");
            return null;
        }
        if (state.Length == 0) return s.DefaultState.Frames[0];
        if (s.TryGetState(state, out var st)) return st.Frames[0];
        Logger.Error($"the sprite sheet \"{sheet}\" has no state \"{state}\"");
        return s.DefaultState.Frames[0];
    }

    /// <summary>A sprite renderer showing a sheet's state, animated when the state has more than one frame.</summary>
    public static SpriteRenderer Renderer(GameObject go, string sheet, string state, string layer, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        sr.Sprite = Sprite(sheet, state);
        if (SpriteSheets.TryGet(sheet, out var s) && (s.States.Count > 1 || s.DefaultState.Frames.Length > 1))
        {
            go.AddComponent<Animator>().Controller = Controllers.Get(sheet);
            go.AddComponent<EffectPlayOnEnable>().state = state;
        }
        return sr;
    }

    public static Light2D Light(Transform parent, string color, float radius, float alpha)
    {
        var light = new GameObject("Light", parent).AddComponent<Light2D>();
        light.Color = Colour(color);
        light.Radius = radius;
        light.Intensity = alpha;
        return light;
    }

    public static Color Colour(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;

    public static GameObject Child(Transform parent, string name, Vector2 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return go;
    }

    /// <summary>The effect-table row of a unit id, or none.</summary>
    public static EffectUnitRow? UnitRow(int id)
    {
        if (!ContentLoader.TryLoadJson<EffectTable>(EffectTable.AssetPath, out var table) || table is null) return null;
        return table.units.Find(r => r.id == id);
    }
}
