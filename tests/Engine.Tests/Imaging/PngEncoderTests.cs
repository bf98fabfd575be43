/*
 * Encodes generated images with PngEncoder, reads them back with the decoder written here and
 * compares the pixels. Decode walks the chunks, checks each CRC, inflates the IDAT data and undoes
 * the row filters. It uses the engine's own Crc32 for the chunk check, so the first test pins that
 * to a known value separately.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;

namespace Engine.Tests.Imaging;

public class PngEncoderTests
{
    [Fact]
    public void Crc32_matches_the_standard_check_value_and_continues_across_pieces()
    {
        var data = Encoding.ASCII.GetBytes("123456789");
        Assert.Equal(0xCBF43926u, Crc32.Compute(data));
        // Append takes the finished CRC of "1234" and carries on with "56789"; the result must
        // equal the CRC of the whole.
        Assert.Equal(Crc32.Compute(data), Crc32.Append(Crc32.Compute(data.AsSpan(0, 4)), data.AsSpan(4)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    [InlineData(300, 3)]
    public void Encoded_image_decodes_back_to_the_same_pixels_with_valid_chunks(int width, int height)
    {
        // Flat runs, gradients and noise, with transparency, so that every row filter gets chosen somewhere.
        var random = new RandomSource(width * 31 + height);
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = (y % 3) switch
                {
                    0 => new Color32((byte)x, (byte)(x * 3), 40, 255),
                    1 => new Color32((byte)random.Range(0, 256), (byte)random.Range(0, 256), (byte)random.Range(0, 256), (byte)random.Range(0, 256)),
                    _ => x < width / 2 ? default : new Color32(10, 20, 30, 128),
                };

        var (w, h, decoded) = Decode(PngEncoder.Encode(pixels, width, height));

        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, decoded);
    }

    /// <summary>An independent reader for what the encoder writes: 8-bit RGBA, no interlace, all five filters.</summary>
    private static (int w, int h, Color32[] pixels) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8, w = 0, h = 0;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // The CRC covers the four type bytes and the body, but not the length.
            Assert.Equal(Crc32.Compute(png.AsSpan(pos + 4, len + 4)), crc);
            types.Add(type);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray());
            }
            if (type == "IDAT") idat.Write(body);
            // Length, type and CRC take four bytes each, hence the 12.
            pos += 12 + len;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = w * 4;
        // One filter byte precedes the pixels of each row: 37 by 23 gives 23 * (148 + 1) = 3427
        // bytes.
        Assert.Equal(h * (stride + 1), data.Length);
        // PNG treats the row above the first as zeros, which a new array supplies.
        var prev = new byte[stride];
        // After the swap at the end of a row this holds stale bytes, but each is overwritten
        // before it is read.
        var cur = new byte[stride];
        var result = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            int filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // The restored bytes one pixel to the left, above, and above left. A pixel is four
                // bytes, and beyond the left edge counts as 0.
                int a = i >= 4 ? cur[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                // Used by filter 4 only. With a = 10, b = 20 and c = 10, p is 20 and pb is 0, so b
                // is chosen; ties prefer a, then b.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast wraps the sum at 256, as the filters require: 200 + 100 becomes 44.
                cur[i] = (byte)(data[y * (stride + 1) + 1 + i] + predictor);
            }
            for (int x = 0; x < w; x++) result[y * w + x] = new Color32(cur[x * 4], cur[x * 4 + 1], cur[x * 4 + 2], cur[x * 4 + 3]);
            (prev, cur) = (cur, prev);
        }
        return (w, h, result);
    }
}
