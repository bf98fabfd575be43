/*
 * Holds one value of one of seven kinds in a tagged, immutable struct. A factory sets the kind and
 * the members that belong to it through the private constructor, and the rest keep their defaults.
 * Readers must therefore check the kind before taking a value. Equality compares the kind first,
 * then just that kind's members.
 */
using System.Numerics;

namespace Engine;

/// <summary>One typed value of an entry file, as held in memory.</summary>
internal readonly struct StoredEntry : IEquatable<StoredEntry>
{
    /// <summary>
    /// Callers name the argument they fill, so a factory can't leave a value in a member its kind
    /// doesn't use.
    /// </summary>
    private StoredEntry(StoredKind kind, int i = 0, float f = 0, bool b = false, string? text = null,
        DateTime date = default, Vector3 vector = default, string? typeName = null)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Bool = b;
        Text = text;
        Date = date;
        Vector = vector;
        TypeName = typeName;
    }

    /// <summary>
    /// Int is the enum's zero value, so a default entry equals OfInt(0) and doesn't read as empty.
    /// </summary>
    public StoredKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public bool Bool { get; }

    /// <summary>A string value, or a record's JSON.</summary>
    public string? Text { get; }

    /// <summary>
    /// Equality checks ticks and DateTimeKind, because DateTime's own comparison ignores the kind.
    /// </summary>
    public DateTime Date { get; }
    public Vector3 Vector { get; }

    /// <summary>A record's type name.</summary>
    public string? TypeName { get; }

    public static StoredEntry OfInt(int value) => new(StoredKind.Int, i: value);
    public static StoredEntry OfFloat(float value) => new(StoredKind.Float, f: value);
    public static StoredEntry OfBool(bool value) => new(StoredKind.Bool, b: value);
    public static StoredEntry OfString(string value) => new(StoredKind.String, text: value);
    public static StoredEntry OfDateTime(DateTime value) => new(StoredKind.DateTime, date: value);
    public static StoredEntry OfVector3(Vector3 value) => new(StoredKind.Vector3, vector: value);
    public static StoredEntry OfRecord(string typeName, string json) => new(StoredKind.Record, text: json, typeName: typeName);

    // Floats compare by bits, so that rewriting NaN is skipped and -0 after 0 is written.
    public bool Equals(StoredEntry other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Int == other.Int,
        StoredKind.Float => SameBits(Float, other.Float),
        StoredKind.Bool => Bool == other.Bool,
        StoredKind.String => string.Equals(Text, other.Text, StringComparison.Ordinal),
        StoredKind.DateTime => Date.Ticks == other.Date.Ticks && Date.Kind == other.Date.Kind,
        StoredKind.Vector3 => SameBits(Vector.X, other.Vector.X) && SameBits(Vector.Y, other.Vector.Y) && SameBits(Vector.Z, other.Vector.Z),
        StoredKind.Record => TypeName == other.TypeName && string.Equals(Text, other.Text, StringComparison.Ordinal),
        _ => false,
    };

    public override bool Equals(object? obj) => obj is StoredEntry e && Equals(e);

    /// <summary>
    /// Equal entries agree on these three members. Entries that differ only in Float, Bool, Date,
    /// Vector or TypeName share a hash, and Equals tells them apart.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, Int, Text);

    /// <summary>
    /// 0f gives 0 and -0f gives int.MinValue, so they differ here although == calls them equal.
    /// </summary>
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
