using Engine;

namespace Game.Core;

/// <summary>The shatter's content (content/effects/shatter.json): the shard-map sheet, the offsets, the tint and the layer.</summary>
public sealed class ShatterData
{
    public const string File = "effects/shatter.json";

    public string shardMap = "ShardMap";
    public int NumberShard;
    public float CirRange;
    public float blastDuration = 1f;
    public int m_layer;
    public List<GradientStop> gradient = new();

    /// <summary>Reads the file; throws <see cref="ContentException"/> naming the field at fault.</summary>
    public static ShatterData Load()
    {
        var data = ContentLoader.LoadJson<ShatterData>(File);
        if (data.NumberShard < 0) throw new ContentException(File, "field 'NumberShard': must not be negative");
        if (data.CirRange < 0f) throw new ContentException(File, "field 'CirRange': must not be negative");
        if (data.blastDuration <= 0f) throw new ContentException(File, "field 'blastDuration': must be above 0");
        if (data.m_layer is < 0 or > 31) throw new ContentException(File, "field 'm_layer': an object layer is 0 to 31");
        return data;
    }

    /// <summary>The shard map's pixels as a texture of its own (point-filtered, the sheet's first frame); throws <see cref="ContentException"/> when the sheet is missing.</summary>
    public Texture ShardMapTexture()
    {
        if (!SpriteSheets.TryGet(shardMap, out var sheet)) throw new ContentException(File, $"field 'shardMap': no sprite sheet named '{shardMap}'");
        var frame = sheet.DefaultState.Frames[0];
        var texture = new Texture((int)frame.Rect.width, (int)frame.Rect.height, frame.GetPixels(), "shard map");
        texture.Apply();
        return texture;
    }
}
