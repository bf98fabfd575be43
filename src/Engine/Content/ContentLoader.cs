using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using System.Text.Unicode;

namespace Engine;

/// <summary>
/// Reads the shipped content by path, relative to <see cref="Application.ContentDirectory"/>. Text must be valid UTF-8.
/// JSON is read strictly: unknown fields, missing required fields, wrong types, a number where an enum's name is
/// expected, and a null where the type requires a value (a member, a row, a dictionary value) are errors that name
/// the file, the row and the field.
/// </summary>
public static partial class ContentLoader
{
    public static readonly JsonSerializerOptions JsonOptions = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            IncludeFields = true,
        };
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        return o;
    }

    /// <summary>The full path of a content file.</summary>
    public static string PathOf(string relativePath) => Path.Combine(Application.ContentDirectory, relativePath.Replace('\\', '/'));

    public static bool Exists(string relativePath) => File.Exists(PathOf(relativePath));

    /// <summary>The bytes of a content file; <see cref="ContentException"/> when it cannot be read.</summary>
    public static byte[] ReadBytes(string relativePath)
    {
        try { return File.ReadAllBytes(PathOf(relativePath)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relativePath, $"cannot read: {ex.Message}", ex);
        }
    }

    /// <summary>The text of a content file; <see cref="ContentException"/> naming the line when it is not valid UTF-8.</summary>
    public static string ReadText(string relativePath) => DecodeText(ReadBytes(relativePath), relativePath);

    /// <summary>UTF-8 bytes as text (a byte-order mark is dropped); <see cref="ContentException"/> naming the line of the first invalid byte.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes, string fileName)
    {
        CheckUtf8(bytes, fileName);
        return Encoding.UTF8.GetString(WithoutMark(bytes));
    }

    /// <summary>Reads a JSON file into a typed value; throws <see cref="ContentException"/> naming the row and field at fault.</summary>
    public static T LoadJson<T>(string relativePath) => ParseJson<T>(ReadBytes(relativePath), relativePath);

    /// <summary>Parses JSON text as if read from <paramref name="fileName"/>.</summary>
    public static T ParseJson<T>(string json, string fileName) => ParseJson<T>(Encoding.UTF8.GetBytes(json), fileName);

    /// <summary>Parses UTF-8 JSON as if read from <paramref name="fileName"/>.</summary>
    public static T ParseJson<T>(ReadOnlySpan<byte> utf8, string fileName)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(WithoutMark(utf8), JsonOptions);
            if (value is null) throw new ContentException(fileName, "the file holds null");
            ContentNulls.Check(value);
        }
        catch (JsonException ex)
        {
            throw new ContentException(fileName, Describe(ex), ex);
        }
        // Strings were checked as they were read; this finds a bad byte elsewhere (in a comment).
        CheckUtf8(utf8, fileName);
        return value;
    }

    /// <summary>Like <see cref="LoadJson{T}"/>, but logs the error and answers false instead of throwing.</summary>
    public static bool TryLoadJson<T>(string relativePath, out T? value)
    {
        try
        {
            value = LoadJson<T>(relativePath);
            return true;
        }
        catch (ContentException ex)
        {
            Logger.Error(ex.Message);
            value = default;
            return false;
        }
    }

    /// <summary>"row 3, field 'name': …" from the serializer's JSON path such as "$.rows[3].name".</summary>
    public static string Describe(JsonException ex)
    {
        string path = ex.Path ?? "$";
        string where = "";
        var rows = RowPattern().Matches(path);
        if (rows.Count > 0) where = "row " + string.Join("/", rows.Select(m => m.Groups[1].Value));
        string field = FieldPattern().Replace(path, "").TrimStart('$', '.');
        field = Regex.Replace(field, @"\[\d+\]", "").Replace("..", ".");
        if (field.Length > 0) where += (where.Length > 0 ? ", " : "") + $"field '{field}'";
        string line = ex.LineNumber is long l ? $" (line {l + 1})" : "";
        string message = ex.InnerException is InvalidOperationException { Message: var inner } && inner.Contains("UTF-8", StringComparison.Ordinal)
            ? "the text is not valid UTF-8"
            : ex.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return (where.Length > 0 ? where + ": " : "") + message + line;
    }

    private static ReadOnlySpan<byte> WithoutMark(ReadOnlySpan<byte> bytes) => bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    private static void CheckUtf8(ReadOnlySpan<byte> bytes, string fileName)
    {
        if (Utf8.IsValid(bytes)) return;
        Span<char> scratch = stackalloc char[256];
        int at = 0;
        while (true)
        {
            var status = Utf8.ToUtf16(bytes[at..], scratch, out int read, out _, replaceInvalidSequences: false);
            at += read;
            if (status != OperationStatus.DestinationTooSmall) break;
        }
        int line = 1 + bytes[..at].Count((byte)'\n');
        throw new ContentException(fileName, line, $"the text is not valid UTF-8 (byte {at})");
    }

    [GeneratedRegex(@"\[(\d+)\]")]
    private static partial Regex RowPattern();

    [GeneratedRegex(@"^\$")]
    private static partial Regex FieldPattern();
}
