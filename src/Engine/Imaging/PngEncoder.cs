/*
 * Turns a Color32 buffer into PNG bytes in memory: the signature, then the IHDR, IDAT and IEND
 * chunks, in the order the format demands. Encode checks the size and drives the sequence,
 * WriteFilteredRows feeds the filtered rows into the zlib stream, and WriteChunk frames each chunk
 * with its length and checksum. Save encodes before it touches the disk, so rejected arguments
 * leave no folder or file behind.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Writes RGBA pixels as a PNG file (8 bits per channel, no interlace): each row is filtered with whichever of the
/// five PNG filters leaves the smallest residue, then the whole is deflated into one zlib stream.
/// </summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes pixels given row by row from the top.</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height, CompressionLevel level = CompressionLevel.Optimal)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        if (pixels.Length != width * height) throw new ArgumentException($"{pixels.Length} pixels for a {width}x{height} image");

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        using (var idat = new MemoryStream())
        {
            // Disposing the zlib stream writes out its last data and checksum, so this block must
            // end before idat is read; leaveOpen keeps idat usable afterwards.
            using (var z = new ZLibStream(idat, level, leaveOpen: true))
                WriteFilteredRows(z, pixels, width, height);
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, hence the cut to Length.
            WriteChunk(output, "IDAT", idat.GetBuffer().AsSpan(0, (int)idat.Length));
        }
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    public static byte[] Encode(Texture texture, CompressionLevel level = CompressionLevel.Optimal) =>
        Encode(texture.Pixels, texture.Width, texture.Height, level);

    /// <summary>Encodes and writes a file, creating its folder.</summary>
    public static void Save(string path, ReadOnlySpan<Color32> pixels, int width, int height)
    {
        var bytes = Encode(pixels, width, height);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, bytes);
    }

    private static void WriteFilteredRows(Stream z, ReadOnlySpan<Color32> pixels, int width, int height)
    {
        int stride = width * 4;
        // Starts as zeros, which is the row PNG assumes above the first one.
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++) candidates[f] = new byte[stride + 1];

        for (int y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            for (int x = 0; x < width; x++)
            {
                var p = row[x];
                int o = x * 4;
                current[o] = p.r; current[o + 1] = p.g; current[o + 2] = p.b; current[o + 3] = p.a;
            }
            int best = 0;
            long bestScore = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                var c = candidates[f];
                c[0] = (byte)f;
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Neighbours are the same channel, one pixel being 4 bytes: a is left, b
                    // above, cc above left. Outside the image they count as 0.
                    int a = i >= 4 ? current[i - 4] : 0;
                    int b = previous[i];
                    int cc = i >= 4 ? previous[i - 4] : 0;
                    int predicted = f switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, cc),
                    };
                    // The cast wraps modulo 256, which a decoder undoes by adding: 3 - 250 = -247
                    // is stored as 9, and 250 + 9 = 259 wraps back to 3.
                    byte v = (byte)(current[i] - predicted);
                    c[i + 1] = v;
                    // Residues count by their distance from zero as signed bytes, so 9 costs 9 and
                    // 250 costs 6.
                    score += v < 128 ? v : 256 - v;
                }
                if (score < bestScore) { bestScore = score; best = f; }
            }
            z.Write(candidates[best]);
            (previous, current) = (current, previous);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, an order decoders
    /// rely on. For a = 10, b = 20, c = 12 the estimate is 18 and the distances are 8, 2 and 6, so
    /// b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        output.Write(head);
        output.Write(data);
        // The checksum covers type and data but not the length, so it starts at head[4..] and
        // carries on through data.
        uint crc = Crc32.Append(Crc32.Compute(head[4..]), data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        output.Write(tail);
    }
}
