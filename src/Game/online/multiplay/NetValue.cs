using System.Globalization;
using System.Numerics;

namespace multiplay;

/// <summary>
/// One argument of a remote call: a bool, 32-bit integer, 32-bit float, string, 2-D or 3-D vector, map of integers to
/// integers, or an array of such values. Enums travel as their integer. Converts implicitly from those types so a call
/// reads <c>Send("RpcSpawnChest", CallTarget.Others, position, quality)</c>.
/// </summary>
public readonly struct NetValue : IEquatable<NetValue>
{
    private readonly int _int;
    private readonly Vector3 _vector;
    private readonly object? _ref;

    private NetValue(NetKind kind, int i = 0, Vector3 v = default, object? r = null)
    {
        Kind = kind;
        _int = i;
        _vector = v;
        _ref = r;
    }

    public NetKind Kind { get; }

    public static implicit operator NetValue(bool value) => new(NetKind.Bool, value ? 1 : 0);
    public static implicit operator NetValue(int value) => new(NetKind.Int, value);
    public static implicit operator NetValue(float value) => new(NetKind.Float, v: new Vector3(value, 0f, 0f));
    public static implicit operator NetValue(Vector2 value) => new(NetKind.Vector2, v: new Vector3(value, 0f));
    public static implicit operator NetValue(Vector3 value) => new(NetKind.Vector3, v: value);

    public static implicit operator NetValue(string value) =>
        new(NetKind.String, r: value ?? throw new ArgumentNullException(nameof(value), "a remote call carries no null text"));

    public static implicit operator NetValue(Dictionary<int, int> value) => Map(value);
    public static implicit operator NetValue(NetValue[] value) => Array(value);

    /// <summary>A map value; the entries are copied, so later changes to <paramref name="map"/> are not sent.</summary>
    public static NetValue Map(IReadOnlyDictionary<int, int> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return new NetValue(NetKind.IntMap, r: new Dictionary<int, int>(map));
    }

    public static NetValue Array(params NetValue[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return new NetValue(NetKind.Array, r: (NetValue[])items.Clone());
    }

    /// <summary>An enum value as the integer it stands for.</summary>
    public static NetValue Enum<T>(T value) where T : struct, System.Enum => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The value of a boxed argument (spawn data handed over as an object array): bool, int, float, string, vectors,
    /// an integer map, an enum, or an array of these. Anything else (a double, a null) is refused.
    /// </summary>
    public static NetValue FromObject(object? value) => value switch
    {
        NetValue v => v,
        bool b => b,
        int i => i,
        float f => f,
        string s => s,
        Vector2 v2 => v2,
        Vector3 v3 => v3,
        IReadOnlyDictionary<int, int> map => Map(map),
        System.Enum e when System.Enum.GetUnderlyingType(e.GetType()) == typeof(int) => Convert.ToInt32(e, CultureInfo.InvariantCulture),
        System.Array array => FromArray(array),
        null => throw new NetFormatException("a remote call carries no null value"),
        _ => throw new NetFormatException($"a remote call cannot carry a {value.GetType().Name}"),
    };

    private static NetValue FromArray(System.Array array)
    {
        var items = new NetValue[array.Length];
        for (int i = 0; i < items.Length; i++) items[i] = FromObject(array.GetValue(i));
        return new NetValue(NetKind.Array, r: items);
    }

    public bool AsBool => Expect(NetKind.Bool)._int != 0;
    public int AsInt => Expect(NetKind.Int)._int;
    public float AsFloat => Expect(NetKind.Float)._vector.X;
    public string AsString => (string)Expect(NetKind.String)._ref!;
    public Vector2 AsVector2 => new(Expect(NetKind.Vector2)._vector.X, _vector.Y);
    public Vector3 AsVector3 => Expect(NetKind.Vector3)._vector;
    public IReadOnlyDictionary<int, int> AsMap => (Dictionary<int, int>)Expect(NetKind.IntMap)._ref!;
    public IReadOnlyList<NetValue> AsArray => (NetValue[])Expect(NetKind.Array)._ref!;

    /// <summary>The value boxed as the plain type it holds (an array becomes an object array), for <see cref="IPhotonPassData"/>.</summary>
    public object ToObject() => Kind switch
    {
        NetKind.Bool => AsBool,
        NetKind.Int => AsInt,
        NetKind.Float => AsFloat,
        NetKind.String => AsString,
        NetKind.Vector2 => AsVector2,
        NetKind.Vector3 => AsVector3,
        NetKind.IntMap => new Dictionary<int, int>(AsMap),
        NetKind.Array => ToObjects(AsArray),
        _ => throw new NetFormatException("an empty value"),
    };

    public static object[] ToObjects(IReadOnlyList<NetValue> values)
    {
        var objects = new object[values.Count];
        for (int i = 0; i < objects.Length; i++) objects[i] = values[i].ToObject();
        return objects;
    }

    /// <summary>True when every float the value holds (its vector, the items of an array) is a finite number.</summary>
    public bool IsFinite => Kind switch
    {
        NetKind.Float => float.IsFinite(_vector.X),
        NetKind.Vector2 => float.IsFinite(_vector.X) && float.IsFinite(_vector.Y),
        NetKind.Vector3 => float.IsFinite(_vector.X) && float.IsFinite(_vector.Y) && float.IsFinite(_vector.Z),
        NetKind.Array => AllFinite(AsArray),
        _ => true,
    };

    private static bool AllFinite(IReadOnlyList<NetValue> items)
    {
        foreach (var item in items)
            if (!item.IsFinite) return false;
        return true;
    }

    private NetValue Expect(NetKind kind) =>
        Kind == kind ? this : throw new NetFormatException($"a {Kind} value read as a {kind}");

    public bool Equals(NetValue other)
    {
        if (Kind != other.Kind) return false;
        switch (Kind)
        {
            case NetKind.String: return string.Equals(AsString, other.AsString, StringComparison.Ordinal);
            case NetKind.IntMap:
                var a = AsMap;
                var b = other.AsMap;
                if (a.Count != b.Count) return false;
                foreach (var (key, value) in a)
                    if (!b.TryGetValue(key, out var v) || v != value) return false;
                return true;
            case NetKind.Array:
                var x = AsArray;
                var y = other.AsArray;
                if (x.Count != y.Count) return false;
                for (int i = 0; i < x.Count; i++)
                    if (!x[i].Equals(y[i])) return false;
                return true;
            default:
                return _int == other._int && _vector.Equals(other._vector);
        }
    }

    public override bool Equals(object? obj) => obj is NetValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _int, _vector);

    public static bool operator ==(NetValue left, NetValue right) => left.Equals(right);
    public static bool operator !=(NetValue left, NetValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        NetKind.Bool => AsBool ? "true" : "false",
        NetKind.Int => AsInt.ToString(CultureInfo.InvariantCulture),
        NetKind.Float => AsFloat.ToString("R", CultureInfo.InvariantCulture) + "f",
        NetKind.String => "\"" + AsString + "\"",
        NetKind.Vector2 => string.Create(CultureInfo.InvariantCulture, $"({_vector.X}, {_vector.Y})"),
        NetKind.Vector3 => string.Create(CultureInfo.InvariantCulture, $"({_vector.X}, {_vector.Y}, {_vector.Z})"),
        NetKind.IntMap => "{" + string.Join(", ", AsMap.OrderBy(e => e.Key).Select(e => $"{e.Key}: {e.Value}")) + "}",
        NetKind.Array => "[" + string.Join(", ", AsArray) + "]",
        _ => "(none)",
    };
}
