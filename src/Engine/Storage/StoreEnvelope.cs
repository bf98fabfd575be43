using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// The wrapping every store file shares: one ASCII header line naming the file's kind, its format version, for files
/// of a <see cref="SaveSet"/> the generation of the save it belongs to, and the SHA-256 of the body; then the body
/// (UTF-8 JSON). Any changed, missing or added byte fails the check (the generation is hashed with the body), so a
/// damaged file is always told apart from a good one.
/// </summary>
internal static partial class StoreEnvelope
{
    public const int Version = 1;

    // Long enough for the longest kind name and generation; a header line beyond it is damage.
    private const int MaxHeaderLength = 160;

    /// <summary>
    /// The file's bytes: "#store KIND v1 sha256=HEX\n", or "#store KIND v1 gen=N sha256=HEX\n" with a generation,
    /// followed by the body.
    /// </summary>
    public static byte[] Wrap(string kind, ReadOnlySpan<byte> body, long? generation = null)
    {
        string gen = generation is long g ? $" gen={g.ToString(CultureInfo.InvariantCulture)}" : "";
        string header = $"#store {kind} v{Version}{gen} sha256={Convert.ToHexStringLower(Hash(body, generation))}\n";
        var bytes = new byte[header.Length + body.Length];
        int n = Encoding.ASCII.GetBytes(header, bytes);
        body.CopyTo(bytes.AsSpan(n));
        return bytes;
    }

    /// <summary>Checks the header and the checksum; on success gives the body, else a reason for the log.</summary>
    public static bool TryUnwrap(byte[] bytes, string kind, out ReadOnlyMemory<byte> body, out string reason) =>
        TryUnwrap(bytes, kind, out body, out _, out reason);

    /// <summary>Like <see cref="TryUnwrap(byte[], string, out ReadOnlyMemory{byte}, out string)"/>, also giving the generation (null when the header has none).</summary>
    public static bool TryUnwrap(byte[] bytes, string kind, out ReadOnlyMemory<byte> body, out long? generation, out string reason)
    {
        body = default;
        generation = null;
        int end = Array.IndexOf(bytes, (byte)'\n', 0, Math.Min(bytes.Length, MaxHeaderLength));
        if (end < 0)
        {
            reason = bytes.Length == 0 ? "the file is empty" : "the header line is missing or cut";
            return false;
        }
        var match = HeaderPattern().Match(Encoding.ASCII.GetString(bytes, 0, end));
        // ASCII decoding turns bytes above 127 into '?', which the pattern rejects.
        if (!match.Success)
        {
            reason = "the header line is not a store header";
            return false;
        }
        if (match.Groups[1].Value != kind)
        {
            reason = $"it is a \"{match.Groups[1].Value}\" file, not a \"{kind}\" file";
            return false;
        }
        if (!int.TryParse(match.Groups[2].ValueSpan, out int version) || version != Version)
        {
            reason = $"format version {match.Groups[2].Value} is not one this build reads (it reads {Version})";
            return false;
        }
        if (match.Groups[3].Success)
        {
            if (!long.TryParse(match.Groups[3].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out long g))
            {
                reason = "the generation in the header is out of range";
                return false;
            }
            generation = g;
        }
        var span = bytes.AsMemory(end + 1);
        if (Convert.ToHexStringLower(Hash(span.Span, generation)) != match.Groups[4].Value)
        {
            generation = null;
            reason = "the checksum does not match the contents (damaged or truncated)";
            return false;
        }
        body = span;
        reason = "";
        return true;
    }

    private static byte[] Hash(ReadOnlySpan<byte> body, long? generation)
    {
        if (generation is not long g) return SHA256.HashData(body);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.ASCII.GetBytes($"gen={g.ToString(CultureInfo.InvariantCulture)}\n"));
        hash.AppendData(body);
        return hash.GetHashAndReset();
    }

    [GeneratedRegex(@"^#store ([a-z][a-z-]*) v([0-9]{1,6})(?: gen=([0-9]{1,19}))? sha256=([0-9a-f]{64})\z", RegexOptions.CultureInvariant)]
    private static partial Regex HeaderPattern();
}
