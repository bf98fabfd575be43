using System.Text.Json;
using Engine;

namespace Gridly.Internal;

/// <summary>
/// Where the string tables are downloaded from and with which key: the player's settings file "strings-service.json"
/// in the data folder, with the fields "url" (the service's base address) and "key". Both default to none, which
/// leaves the download off. The file is read once per process. Only https addresses are taken (http only for this
/// machine's loopback address); the key is never written to the log.
/// </summary>
public sealed class StringsServiceSetting
{
    public const string FileName = "strings-service.json";

    /// <summary>The base address, or none when unset or refused.</summary>
    public Uri? url { get; private init; }

    /// <summary>The key, empty when unset.</summary>
    public string key { get; private init; } = string.Empty;

    public static readonly StringsServiceSetting None = new();

    private static StringsServiceSetting? _current;

    /// <summary>The setting read from the data folder on first use.</summary>
    public static StringsServiceSetting Current => _current ??= Read(Path.Combine(Application.DataDirectory, FileName));

    /// <summary>Reads the file again on the next use (a new process, in tests).</summary>
    internal static void Forget() => _current = null;

    /// <summary>Reads a settings file; a missing file is no setting, an unreadable one is logged and is no setting.</summary>
    public static StringsServiceSetting Read(string path)
    {
        if (!File.Exists(path)) return None;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"{FileName} cannot be read: {ex.Message}");
            return None;
        }
        catch (JsonException ex)
        {
            // The message of a parse error can quote the text around the fault, which may be the key: say only where.
            Logger.Error($"{FileName} is not valid JSON (line {(ex.LineNumber ?? 0) + 1})");
            return None;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Logger.Error($"{FileName} must hold one object with the fields \"url\" and \"key\"");
                return None;
            }
            string address = Text(doc.RootElement, "url");
            string key = Text(doc.RootElement, "key").Trim();
            return new StringsServiceSetting { url = Address(address), key = key };
        }
    }

    private static string Text(JsonElement root, string field) =>
        root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;

    /// <summary>An absolute https address, or an http one on the loopback address; anything else is refused with a message.</summary>
    private static Uri? Address(string text)
    {
        text = text.Trim();
        if (text.Length == 0) return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Logger.Error($"{FileName}: \"url\" must be an https address (http only on this machine's loopback address)");
            return null;
        }
        return uri;
    }
}
