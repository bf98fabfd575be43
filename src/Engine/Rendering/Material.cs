namespace Engine;

/// <summary>
/// A shader choice and its named values (floats and colours) for one renderer. The desktop host maps names such as
/// "_Glow", "_OutlineAlpha" and "_OutlineColor" onto its sprite shader; unknown names are kept and ignored.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Numerics.Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string shader = "Sprite") => Shader = shader;

    /// <summary>The name of the shader program the host draws with.</summary>
    public string Shader { get; set; }

    /// <summary>Counts changes, so hosts can skip re-uploading unchanged values.</summary>
    public int Version { get; private set; }

    public Material Clone()
    {
        var m = new Material(Shader);
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        foreach (var kv in _vectors) m._vectors[kv.Key] = kv.Value;
        return m;
    }

    /// <summary>Adds (overwriting) every value of another material; the shader name is taken too when <paramref name="withShader"/> is set.</summary>
    internal void CopyFrom(Material other, bool withShader)
    {
        if (withShader) Shader = other.Shader;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        Version++;
    }

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name) || _vectors.ContainsKey(name);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.Clear;
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;
    public void SetTexture(string name, Texture? value) { _textures[name] = value; Version++; }

    public System.Numerics.Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    public void SetVector(string name, System.Numerics.Vector4 value) { _vectors[name] = value; Version++; }

    /// <summary>Forgets every value (the sprite-effect screens clear before applying).</summary>
    public void ClearProperties()
    {
        _floats.Clear();
        _colors.Clear();
        _textures.Clear();
        _vectors.Clear();
        Version++;
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;
    public IReadOnlyDictionary<string, System.Numerics.Vector4> Vectors => _vectors;
}
