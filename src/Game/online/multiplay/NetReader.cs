/*
 * Turns a byte range into typed values through one forward cursor, `_position`, which the reads
 * share and nothing rewinds. A public read first has `Expect` consume the kind byte, then takes
 * the payload through `RawInt`, `RawFloat` or `Count`, which rest on the bounds check in `Need`.
 * `ReadValue` picks the read by peeking at the kind and recurses through `ReadArray` for nested
 * values. Calls must follow the order of writing, and a reader that has thrown may stand in the
 * middle of a value, so it should be dropped.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace multiplay;

/// <summary>
/// Reads the arguments a <see cref="NetWriter"/> wrote, in order. Every read checks the kind byte and the length, so
/// bytes from another player that are cut, mistyped or oversized fail with a <see cref="NetFormatException"/> instead of
/// being read as something else.
/// </summary>
public sealed class NetReader
{
    /// <summary>How deep arrays may nest inside arrays.</summary>
    public const int MaxDepth = 4;

    /// <summary>
    /// Throws on invalid bytes; the default decoder would put replacement characters in their place
    /// and the text would change unnoticed.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _data;
    private readonly int _end;
    private int _position;

    public NetReader(byte[] data) : this(data, 0, data.Length) { }

    /// <summary>
    /// Keeps the array itself, not a copy, and `_end` is exclusive. The range must lie inside the
    /// array, since later checks compare with `_end` alone.
    /// </summary>
    public NetReader(byte[] data, int offset, int count)
    {
        _data = data;
        _position = offset;
        _end = offset + count;
    }

    public bool AtEnd => _position >= _end;

    public NetKind PeekKind()
    {
        Need(1);
        return (NetKind)_data[_position];
    }

    public bool ReadBool()
    {
        Expect(NetKind.Bool);
        Need(1);
        byte b = _data[_position++];
        return b switch
        {
            0 => false,
            1 => true,
            _ => throw new NetFormatException($"a bool stored as {b}"),
        };
    }

    public int ReadInt()
    {
        Expect(NetKind.Int);
        return RawInt();
    }

    public float ReadFloat()
    {
        Expect(NetKind.Float);
        return RawFloat();
    }

    public string ReadString()
    {
        Expect(NetKind.String);
        // Counts bytes, not characters: "é" is stored with a count of 2.
        int count = Count(1);
        try
        {
            var text = StrictUtf8.GetString(_data, _position, count);
            _position += count;
            return text;
        }
        catch (DecoderFallbackException)
        {
            throw new NetFormatException("a text that is not UTF-8");
        }
    }

    public Vector2 ReadVector2()
    {
        Expect(NetKind.Vector2);
        return new Vector2(RawFloat(), RawFloat());
    }

    public Vector3 ReadVector3()
    {
        Expect(NetKind.Vector3);
        return new Vector3(RawFloat(), RawFloat(), RawFloat());
    }

    public Dictionary<int, int> ReadIntMap()
    {
        Expect(NetKind.IntMap);
        // Entries are bare key and value pairs without kind bytes, 4 + 4 = 8 bytes each.
        int count = Count(8);
        var map = new Dictionary<int, int>(count);
        for (int i = 0; i < count; i++)
        {
            int key = RawInt();
            if (!map.TryAdd(key, RawInt())) throw new NetFormatException($"the key {key} twice in one map");
        }
        return map;
    }

    public NetValue[] ReadArray() => ReadArray(0);

    /// <summary>The next value, whatever its kind.</summary>
    public NetValue ReadValue() => ReadValue(0);

    private NetValue ReadValue(int depth) => PeekKind() switch
    {
        NetKind.Bool => ReadBool(),
        NetKind.Int => ReadInt(),
        NetKind.Float => ReadFloat(),
        NetKind.String => ReadString(),
        NetKind.Vector2 => ReadVector2(),
        NetKind.Vector3 => ReadVector3(),
        NetKind.IntMap => NetValue.Map(ReadIntMap()),
        NetKind.Array => ReadArray(depth),
        var kind => throw new NetFormatException($"an unknown kind {(byte)kind}"),
    };

    /// <summary>
    /// The outermost array has depth 0, so four levels (0 to 3) are read and a fifth throws. The
    /// limit bounds the recursion that message bytes can cause.
    /// </summary>
    private NetValue[] ReadArray(int depth)
    {
        if (depth >= MaxDepth) throw new NetFormatException($"arrays nested more than {MaxDepth} deep");
        Expect(NetKind.Array);
        // The smallest value is a bool, a kind byte and one data byte, hence 2.
        int count = Count(2);
        var items = new NetValue[count];
        for (int i = 0; i < count; i++) items[i] = ReadValue(depth + 1);
        return items;
    }

    private void Expect(NetKind kind)
    {
        var found = PeekKind();
        if (found != kind) throw new NetFormatException($"a {kind} expected, a {found} found");
        _position++;
    }

    /// <summary>A count of items of at least <paramref name="bytesEach"/> bytes each that the remaining bytes can hold.</summary>
    private int Count(int bytesEach)
    {
        // Checked before callers allocate by it. With 20 bytes left and 8 per item, 20 / 8 allows
        // at most 2; dividing also avoids the overflow that multiplying the count could cause.
        int count = RawInt();
        if (count < 0 || count > (_end - _position) / bytesEach) throw new NetFormatException($"a count of {count} that the message cannot hold");
        return count;
    }

    private int RawInt()
    {
        Need(4);
        int value = BinaryPrimitives.ReadInt32LittleEndian(_data.AsSpan(_position, 4));
        _position += 4;
        return value;
    }

    /// <summary>
    /// NaN and infinities pass here; `NetValue.IsFinite` is what detects them.
    /// </summary>
    private float RawFloat()
    {
        Need(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(_position, 4));
        _position += 4;
        return value;
    }

    private void Need(int count)
    {
        if (_end - _position < count) throw new NetFormatException("the message ends early");
    }
}
