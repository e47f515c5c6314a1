/*
 * Checks the signature and the IHDR chunk type at the start of a PNG stream, then returns the
 * width and height stored there. Short, foreign or non-positive headers throw
 * InvalidDataException, which ResourceStore logs as an unreadable resource.
 */
using System.Buffers.Binary;

namespace Hivestack.Engine.Resources;

/// <summary>Reads a PNG file's size from its header, without decoding the pixels.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(Stream stream)
    {
        // Covers the 8-byte signature, 4-byte chunk length, 4-byte type "IHDR", then width at 16
        // and height at 20.
        Span<byte> header = stackalloc byte[24];
        var read = 0;
        while (read < header.Length)
        {
            // Read may return fewer bytes than asked for, so it repeats until the header is full;
            // 0 means the stream ended.
            var n = stream.Read(header[read..]);
            if (n == 0)
            {
                throw new InvalidDataException("The file is shorter than a PNG header.");
            }
            read += n;
        }
        if (!header[..8].SequenceEqual(Signature) || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
        {
            throw new InvalidDataException("Not a PNG file.");
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"The PNG says it is {width}x{height}.");
        }
        return (width, height);
    }
}
