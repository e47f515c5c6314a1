/*
 * Turns a PNG's bytes into a flat RGBA array and answers questions about its pixels. Decode checks
 * the signature, walks the chunks for the size and the compressed data, inflates that data and
 * hands the rows to Unfilter, which restores the real colour values. The counting methods and the
 * indexer read only the finished array, which nothing changes after construction, so they can be
 * called in any order. Input that is not a supported PNG ends in an exception, not in a partial
 * picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hivestack.Window.Tests;

/// <summary>
/// Reads the PNG files the game writes: 8-bit RGB or RGBA, not interlaced. Enough to
/// look at a screenshot's pixels without a graphics library.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Four bytes a pixel, rows from the top down without padding, so the length is Width * Height
    /// * 4.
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

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In a picture 10 wide, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92. Callers keep x
            // below Width, since a larger x lands in a later row.
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }
        int width = 0, height = 0, channels = 0;
        // The compressed data may be split over several IDAT chunks that form one zlib stream, so
        // they are joined here before inflating.
        using var compressed = new MemoryStream();
        var offset = 8;
        while (offset + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            // The 12 bytes are the length, the type and the trailing checksum, which is passed
            // over unread. Moving on before the switch lets IEND override the offset.
            offset += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var (bitDepth, colourType, interlace) = (data[8], data[9], data[12]);
                    // Colour type 2 is RGB and 6 is RGBA; the row arithmetic below holds only for
                    // these, at one byte a channel and without interlacing.
                    if (bitDepth != 8 || (colourType != 2 && colourType != 6) || interlace != 0)
                    {
                        throw new InvalidDataException($"Unsupported PNG: depth {bitDepth}, colour type {colourType}, interlace {interlace}.");
                    }
                    channels = colourType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    // A break here leaves only the switch, so the offset is pushed to the end to
                    // stop the loop.
                    offset = file.Length;
                    break;
            }
        }
        // Both sizes are still zero if no IHDR chunk was met.
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("PNG without a header.");
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries one filter byte before its pixels: 10 by 4 in RGB takes (30 + 1) * 4 =
        // 124 bytes. ReadExactly throws if the stream holds fewer.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    /// <summary>How many pixels have a colour within <paramref name="tolerance"/> of the given one, in a rectangle.</summary>
    public int Count((byte R, byte G, byte B) colour, int tolerance, int x0 = 0, int y0 = 0, int width = -1, int height = -1)
    {
        // A negative size means up to the picture's edge. Unlike CountWhere, nothing is clipped,
        // so the rectangle must lie inside the picture.
        width = width < 0 ? Width - x0 : width;
        height = height < 0 ? Height - y0 : height;
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>How many pixels in a rectangle pass <paramref name="test"/>; the parts of the rectangle outside the picture count none.</summary>
    public int CountWhere(int x0, int y0, int width, int height, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var count = 0;
        // Clipping keeps the indexer in range: x0 = -5 with width 20 visits columns 0 to 14.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++)
            {
                count += test(this[x, y]) ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>
    /// Packs red, green and blue into one integer, so pixels that differ only in alpha count as one
    /// colour.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        }
        return seen.Count;
    }

    /// <summary>
    /// Rows must be restored from the top down, because a filter may refer to the finished row
    /// above.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Stays all zero for the first row, as the format demands where no row lies above. The two
        // buffers swap after each row.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The same channel one pixel to the left, already restored because i rises; zero
                // for the row's first pixel.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                current[i] = (byte)(current[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With 50, 60 and 40 the
    /// estimate is 70, the distances are 20, 10 and 30, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
