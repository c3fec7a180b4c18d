/*
 * Decodes a screenshot so that the window tests can check its size and whether anything was drawn.
 * Load walks the chunks, joins and inflates the compressed data, then undoes the row filters from
 * top to bottom, because a row may be predicted from the one above it. BrightnessVariance boils
 * the resulting pixels down to a single number.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Derbyfield.Desktop.Tests;

/// <summary>Reads 8-bit RGB/RGBA non-interlaced PNGs (what the game writes) into RGBA bytes.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Four bytes per pixel, rows from the top without padding: pixel (x, y) starts at (y * Width +
    /// x) * 4.
    /// </summary>
    public byte[] Rgba { get; }

    public static PngImage Load(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G')
            throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In the header chunk, byte 8 is the bit depth, byte 9 the colour type and byte 12
                // the interlace method.
                if (data[8] != 8 || data[12] != 0)
                    throw new InvalidDataException("only 8-bit non-interlaced PNGs are read");
                colorType = data[9];
            }
            else if (type == "IDAT")
            {
                // A PNG may split its one zlib stream over several IDAT chunks, so they are joined
                // before inflating.
                idat.Write(data);
            }
            // 12 is the length, type and checksum fields, four bytes each, around the data.
            at += 12 + len;
        }
        // A file without a header chunk also ends here, since colorType is then still 0.
        int channels = colorType switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"PNG colour type {colorType} is not read") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row: at 1280 RGBA pixels the stride is 5120, so row y
            // starts at y * 5121.
            int filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, above, and above left, all already
                // unfiltered.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int p = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, as the format requires: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + p);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>Variance of the pixels' brightness (0–1 scale); a blank or flat image gives about 0.</summary>
    public double BrightnessVariance()
    {
        double sum = 0, sq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double v = (Rgba[i * 4] * 0.299 + Rgba[i * 4 + 1] * 0.587 + Rgba[i * 4 + 2] * 0.114) / 255.0;
            sum += v;
            sq += v * v;
        }
        double mean = sum / n;
        return sq / n - mean * mean;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12, p is 18 and the distances are 8, 2 and 6, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
