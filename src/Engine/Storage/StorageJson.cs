using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The JSON settings records are stored with: public fields and properties of the record's own declared type.</summary>
internal static class StorageJson
{
    public static readonly JsonSerializerOptions Records = new()
    {
        IncludeFields = true,
        // A null where the record class holds a non-nullable value makes the record unreadable, never a null in play.
        RespectNullableAnnotations = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // Base64 key names and other text stay readable in the file; the files are never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static readonly JsonWriterOptions Writer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static readonly JsonDocumentOptions Document = new() { MaxDepth = 128 };

    /// <summary>The name a record is stored under and compared with when it is read back.</summary>
    public static string TypeNameOf<T>() => typeof(T).Name;
}
