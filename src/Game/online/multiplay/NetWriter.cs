/*
 * Builds one message body in a growing byte buffer. Each typed write puts down a kind byte and
 * then the raw value, and both reserve their bytes through Room, the one place that moves Length
 * forward. A NetValue is dispatched by its kind to those same writes, so arrays nest by recursion.
 * Callers write in argument order and take the result with ToArray.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace multiplay;

/// <summary>
/// Writes the arguments of a remote call in order, each as its kind byte and its little-endian value; a
/// <see cref="NetReader"/> reads them back. Sessions send what it writes, and the recording session keeps the same bytes.
/// </summary>
public sealed class NetWriter
{
    private byte[] _buffer = new byte[64];

    public int Length { get; private set; }

    /// <summary>
    /// An empty value throws before its own kind byte is written, but inside an array the header
    /// and the earlier items are already in the buffer.
    /// </summary>
    public void Write(NetValue value)
    {
        switch (value.Kind)
        {
            case NetKind.Bool: Write(value.AsBool); break;
            case NetKind.Int: Write(value.AsInt); break;
            case NetKind.Float: Write(value.AsFloat); break;
            case NetKind.String: Write(value.AsString); break;
            case NetKind.Vector2: Write(value.AsVector2); break;
            case NetKind.Vector3: Write(value.AsVector3); break;
            case NetKind.IntMap: WriteMap(value.AsMap); break;
            case NetKind.Array: WriteArray(value.AsArray); break;
            default: throw new NetFormatException("an empty value cannot be written");
        }
    }

    public void Write(bool value)
    {
        Kind(NetKind.Bool);
        Room(1)[0] = value ? (byte)1 : (byte)0;
    }

    public void Write(int value)
    {
        Kind(NetKind.Int);
        RawInt(value);
    }

    public void Write(float value)
    {
        Kind(NetKind.Float);
        RawFloat(value);
    }

    public void Write(string value)
    {
        // Checked before the kind byte goes down, so a null leaves the buffer as it was.
        ArgumentNullException.ThrowIfNull(value);
        Kind(NetKind.String);
        // The prefix counts UTF-8 bytes, not characters: "é" is written with a count of 2.
        int count = Encoding.UTF8.GetByteCount(value);
        RawInt(count);
        Encoding.UTF8.GetBytes(value, Room(count));
    }

    public void Write(Vector2 value)
    {
        Kind(NetKind.Vector2);
        RawFloat(value.X);
        RawFloat(value.Y);
    }

    public void Write(Vector3 value)
    {
        Kind(NetKind.Vector3);
        RawFloat(value.X);
        RawFloat(value.Y);
        RawFloat(value.Z);
    }

    /// <summary>A map, written in key order so that equal maps give equal bytes.</summary>
    public void WriteMap(IReadOnlyDictionary<int, int> map)
    {
        Kind(NetKind.IntMap);
        RawInt(map.Count);
        foreach (var key in map.Keys.Order())
        {
            RawInt(key);
            RawInt(map[key]);
        }
    }

    public void WriteArray(IReadOnlyList<NetValue> items)
    {
        Kind(NetKind.Array);
        RawInt(items.Count);
        foreach (var item in items) Write(item);
    }

    /// <summary>A copy of what was written.</summary>
    public byte[] ToArray() => _buffer.AsSpan(0, Length).ToArray();

    /// <summary>
    /// Keeps the grown buffer for reuse; old bytes stay past Length until overwritten.
    /// </summary>
    public void Clear() => Length = 0;

    private void Kind(NetKind kind) => Room(1)[0] = (byte)kind;

    private void RawInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);

    private void RawFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);

    /// <summary>
    /// Reserves the next bytes and returns them for the caller to fill completely, since they may
    /// hold old data after Clear. Fill the span before the next call, because growing moves the
    /// buffer. With Length 62 and count 4, 66 exceeds 64, so the size becomes 128.
    /// </summary>
    private Span<byte> Room(int count)
    {
        if (Length + count > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
