using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Reads the shipped content by path, relative to <see cref="Application.ContentDirectory"/>. JSON is read strictly:
/// unknown fields, missing required fields and wrong types are errors that name the file, the row and the field.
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
        o.Converters.Add(new JsonStringEnumConverter());
        return o;
    }

    /// <summary>The full path of a content file.</summary>
    public static string PathOf(string relativePath) => Path.Combine(Application.ContentDirectory, relativePath.Replace('\\', '/'));

    public static bool Exists(string relativePath) => File.Exists(PathOf(relativePath));

    public static string ReadText(string relativePath)
    {
        try { return File.ReadAllText(PathOf(relativePath)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relativePath, $"cannot read: {ex.Message}", ex);
        }
    }

    /// <summary>Reads a JSON file into a typed value; throws <see cref="ContentException"/> naming the row and field at fault.</summary>
    public static T LoadJson<T>(string relativePath)
    {
        string text = ReadText(relativePath);
        return ParseJson<T>(text, relativePath);
    }

    /// <summary>Parses JSON text as if read from <paramref name="fileName"/>.</summary>
    public static T ParseJson<T>(string json, string fileName)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, JsonOptions);
            if (value is null) throw new ContentException(fileName, "the file holds null");
            return value;
        }
        catch (JsonException ex)
        {
            throw new ContentException(fileName, Describe(ex), ex);
        }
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
        string message = ex.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return (where.Length > 0 ? where + ": " : "") + message + line;
    }

    [GeneratedRegex(@"\[(\d+)\]")]
    private static partial Regex RowPattern();

    [GeneratedRegex(@"^\$")]
    private static partial Regex FieldPattern();
}
