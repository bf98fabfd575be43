using System.Numerics;

namespace Engine;

/// <summary>
/// A shader choice and its named values (floats, colours, textures, vectors) for one renderer. The desktop host maps
/// names such as "_Glow", "_OutlineAlpha" and "_OutlineColor" onto its sprite shader; unknown names are kept and
/// ignored. A name stands for a number (<see cref="PropertyToID"/>) worked out once; code that sets or reads values
/// every frame keeps the number and skips the name lookup.
/// </summary>
public sealed class Material
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    private Slots<float> _floats;
    private Slots<Color> _colors;
    private Slots<Texture?> _textures;
    private Slots<Vector4> _vectors;

    public Material(string shader = "Sprite") => Shader = shader;

    /// <summary>The number that stands for a property name, the same for every material of the process.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name a property number stands for.</summary>
    public static string NameOf(int id)
    {
        lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : string.Empty;
    }

    /// <summary>The name of the shader program the host draws with.</summary>
    public string Shader { get; set; }

    /// <summary>Counts changes, so hosts can skip re-uploading unchanged values.</summary>
    public int Version { get; private set; }

    public Material Clone()
    {
        var m = new Material(Shader);
        m.CopyFrom(this, withShader: false);
        return m;
    }

    /// <summary>Adds (overwriting) every value of another material; the shader name is taken too when <paramref name="withShader"/> is set.</summary>
    internal void CopyFrom(Material other, bool withShader)
    {
        if (withShader) Shader = other.Shader;
        _floats.CopyFrom(other._floats);
        _colors.CopyFrom(other._colors);
        _textures.CopyFrom(other._textures);
        _vectors.CopyFrom(other._vectors);
        Version++;
    }

    public bool HasProperty(string name) => HasProperty(PropertyToID(name));

    public bool HasProperty(int id) => _floats.Has(id) || _colors.Has(id) || _textures.Has(id) || _vectors.Has(id);

    public float GetFloat(string name) => GetFloat(PropertyToID(name));
    public float GetFloat(int id) => _floats.TryGet(id, out var v) ? v : 0f;
    public bool TryGetFloat(int id, out float value) => _floats.TryGet(id, out value);
    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);
    public void SetFloat(int id, float value) { _floats.Set(id, value); Version++; }

    public Color GetColor(string name) => GetColor(PropertyToID(name));
    public Color GetColor(int id) => _colors.TryGet(id, out var v) ? v : Color.Clear;
    public bool TryGetColor(int id, out Color value) => _colors.TryGet(id, out value);
    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);
    public void SetColor(int id, Color value) { _colors.Set(id, value); Version++; }

    public Texture? GetTexture(string name) => GetTexture(PropertyToID(name));
    public Texture? GetTexture(int id) => _textures.TryGet(id, out var v) ? v : null;
    public void SetTexture(string name, Texture? value) => SetTexture(PropertyToID(name), value);
    public void SetTexture(int id, Texture? value) { _textures.Set(id, value); Version++; }

    public Vector4 GetVector(string name) => GetVector(PropertyToID(name));
    public Vector4 GetVector(int id) => _vectors.TryGet(id, out var v) ? v : default;
    public void SetVector(string name, Vector4 value) => SetVector(PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) { _vectors.Set(id, value); Version++; }

    /// <summary>Forgets every value (the sprite-effect screens clear before applying).</summary>
    public void ClearProperties()
    {
        _floats.Clear();
        _colors.Clear();
        _textures.Clear();
        _vectors.Clear();
        Version++;
    }

    /// <summary>The names of the values set, for tools and logs.</summary>
    public IEnumerable<string> PropertyNames
    {
        get
        {
            for (int i = 0; i < _floats.Count; i++) yield return NameOf(_floats.IdAt(i));
            for (int i = 0; i < _colors.Count; i++) yield return NameOf(_colors.IdAt(i));
            for (int i = 0; i < _textures.Count; i++) yield return NameOf(_textures.IdAt(i));
            for (int i = 0; i < _vectors.Count; i++) yield return NameOf(_vectors.IdAt(i));
        }
    }

    /// <summary>A handful of values by property number; a material holds a few, so a look along the list is quickest.</summary>
    private struct Slots<T>
    {
        private int[]? _ids;
        private T[]? _values;

        public int Count { get; private set; }

        public readonly int IdAt(int index) => _ids![index];

        public readonly bool Has(int id) => IndexOf(id) >= 0;

        public readonly bool TryGet(int id, out T value)
        {
            int i = IndexOf(id);
            if (i < 0)
            {
                value = default!;
                return false;
            }
            value = _values![i];
            return true;
        }

        public void Set(int id, T value)
        {
            int i = IndexOf(id);
            if (i >= 0)
            {
                _values![i] = value;
                return;
            }
            if (_ids is null)
            {
                _ids = new int[4];
                _values = new T[4];
            }
            else if (Count == _ids.Length)
            {
                Array.Resize(ref _ids, Count * 2);
                Array.Resize(ref _values, Count * 2);
            }
            _ids[Count] = id;
            _values![Count] = value;
            Count++;
        }

        public void CopyFrom(in Slots<T> other)
        {
            for (int i = 0; i < other.Count; i++) Set(other._ids![i], other._values![i]);
        }

        public void Clear()
        {
            if (_values is not null) Array.Clear(_values, 0, Count);
            Count = 0;
        }

        private readonly int IndexOf(int id)
        {
            var ids = _ids;
            if (ids is null) return -1;
            for (int i = 0; i < Count; i++)
                if (ids[i] == id) return i;
            return -1;
        }
    }
}
