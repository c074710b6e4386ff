/*
 * Decodes a PNG file into a flat array of bytes, row by row from the top, which the tests then
 * query by pixel, by band or by number of colours. Read walks the chunks, takes the size and
 * channel count from IHDR, joins the IDAT bodies, inflates them and passes the result to Unfilter,
 * which undoes the prediction of each row. Formats outside the supported few throw
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests;

/// <summary>Just enough of a PNG reader to look at the game's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private readonly byte[] pixels;
    private readonly int channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at (x, y), y counted from the top.</summary>
    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // At width 1280 with 4 channels, pixel (2, 1) starts at byte (1280 + 2) * 4 = 5128. A
            // fourth channel, alpha, is stepped over and not returned.
            var i = (y * Width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    /// <summary>The mean colour of a band of rows, from fraction <paramref name="top"/> to <paramref name="bottom"/> of the height.</summary>
    public (double R, double G, double B) MeanOfRows(double top, double bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        // At height 720, fractions 0.25 to 0.5 cover rows 180 to 359, and one column in four is
        // sampled. The band must span at least one row, since zero samples make the mean NaN.
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
        {
            for (var x = 0; x < Width; x += 4)
            {
                var c = this[x, y];
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += 4)
        {
            for (var x = 0; x < Width; x += 4)
            {
                var c = this[x, y];
                // Packs the three channels into one integer so that equal colours collide in the
                // set: (255, 128, 0) becomes 0xFF8000. With both loops stepping by 4, about one
                // pixel in sixteen is looked at.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        return seen.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(data) != 0x89504E470D0A1A0A) throw new InvalidDataException("Not a PNG.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced images are read.");
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"Colour type {body[9]} is not read."),
                };
            }
            else if (kind == "IDAT")
            {
                // The IDAT chunks are consecutive slices of a single zlib stream, so they are
                // joined in file order before anything is inflated.
                idat.Write(body);
            }
            // Twelve bytes surround each body: 4 of length, 4 of type and 4 of checksum. IHDR,
            // with 13 bytes of body, moves the position from 8 to 33.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte followed by stride bytes of samples. For 1280
            // RGBA pixels the stride is 5120, so row 1 has its filter byte at 5121.
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var i = 0; i < stride; i++)
            {
                // The neighbours left, above and above left come from bytes already decoded, which
                // is why rows run downwards and bytes left to right. Outside the image they count
                // as 0.
                int a = i >= bpp ? output[dst + i - bpp] : 0;
                int b = y > 0 ? output[dst - stride + i] : 0;
                int c = i >= bpp && y > 0 ? output[dst - stride + i - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Filter {filter} is unknown."),
                };
                // The sum wraps modulo 256, as the format requires: a raw 250 with predictor 10
                // gives 4.
                output[dst + i] = (byte)(raw[src + i] + predictor);
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
