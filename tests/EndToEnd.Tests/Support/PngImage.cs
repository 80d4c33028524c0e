/*
 * Decodes a PNG file into RGBA bytes so that tests can read single pixels of a screenshot. Decode
 * walks the file's chunks, gathers the compressed image data, inflates it into filtered rows, has
 * Unfilter restore the samples and then widens each pixel to four bytes. The steps depend on that
 * order, because a row can only be restored from the finished row above it. Input it does not
 * support or cannot complete ends in an InvalidDataException, for instance interlaced images or
 * data that ends early.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EndToEnd.Tests.Support;

/// <summary>A decoded 8-bit PNG (grey, grey+alpha, RGB or RGBA, not interlaced) as RGBA pixels, top row first.</summary>
public sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Four bytes per pixel, row after row from the top, with no padding between rows.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y), y counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With a width of 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, bitDepth = 0, colorType = 0, interlace = 0;
        // One zlib stream may be split over several IDAT chunks, so their data is joined here
        // before inflating.
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bitDepth = data[8];
                colorType = data[9];
                interlace = data[12];
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, so 12 bytes
            // come on top of the data. A 13-byte IHDR at offset 8 puts the next chunk at 33.
            at += 12 + length;
        }
        // Both sizes are still zero when no IHDR chunk was met.
        if (width <= 0 || height <= 0) throw new InvalidDataException("The PNG has no image header.");
        if (bitDepth != 8 || interlace != 0) throw new InvalidDataException($"Unsupported PNG: bit depth {bitDepth}, interlace {interlace}.");
        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"Unsupported PNG colour type {colorType}."),
        };

        int stride = width * channels;
        // Each row is preceded by one filter byte: an RGB image 2 pixels wide has a stride of 6
        // and takes 7 bytes per row.
        byte[] raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            // A single Read may return fewer bytes than asked for, so reading goes on until the
            // buffer is full.
            while (read < raw.Length)
            {
                int n = inflate.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("The PNG's image data ends early.");
                read += n;
            }
        }

        byte[] pixels = Unfilter(raw, stride, height, channels);
        byte[] rgba = new byte[width * height * 4];
        // Grey is copied into red, green and blue, and formats without alpha become opaque (255).
        for (int i = 0; i < width * height; i++)
        {
            int s = i * channels, d = i * 4;
            switch (channels)
            {
                case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = 255; break;
                case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = pixels[s + 1]; break;
                case 3: rgba[d] = pixels[s]; rgba[d + 1] = pixels[s + 1]; rgba[d + 2] = pixels[s + 2]; rgba[d + 3] = 255; break;
                default: Array.Copy(pixels, s, rgba, d, 4); break;
            }
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>Undoes the per-row filters (none, sub, up, average, Paeth).</summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        byte[] output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1;
            int row = y * stride;
            // Negative for the top row, where the y > 0 tests below keep it from being used.
            int prior = row - stride;
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the one above and c the one above
                // left, all from restored output. Neighbours outside the image count as 0.
                int a = x >= bpp ? output[row + x - bpp] : 0;
                int b = y > 0 ? output[prior + x] : 0;
                int c = x >= bpp && y > 0 ? output[prior + x - bpp] : 0;
                int value = raw[src + x];
                value += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The cast keeps the low 8 bits, since PNG filters work modulo 256: 200 + 100 =
                // 300 is stored as 44.
                output[row + x] = (byte)value;
            }
        }
        return output;
    }

    /// <summary>
    /// Returns whichever neighbour is closest to a + b - c. Ties go to a, then b, then c, and this
    /// order must match the encoder's. For a = 10, b = 20, c = 15 the estimate is 15, the distances
    /// are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
