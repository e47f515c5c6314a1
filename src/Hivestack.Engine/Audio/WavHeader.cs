/*
 * Walks the chunks of a RIFF/WAVE file held in memory and builds an AudioClip from the format
 * fields and the size of the sample data. Read checks the 12-byte file header, then steps from
 * chunk to chunk, passing each format chunk to CheckFormat and stopping at the first data chunk.
 * The format must therefore come before the data. Samples are never decoded: the clip receives the
 * whole byte array, and each refusal of the content is an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Hivestack.Engine.Audio;

/// <summary>
/// Reads a RIFF/WAVE file's format and sample count without decoding it. Plain PCM
/// (8, 16, 24 or 32 bits), 32-bit float and the extensible header over either are
/// understood; anything else is refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class WavHeader
{
    private const ushort FORMAT_PCM = 1;
    private const ushort FORMAT_FLOAT = 3;
    private const ushort FORMAT_EXTENSIBLE = 0xFFFE;

    public static AudioClip Read(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        var span = file.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a WAV file (no RIFF/WAVE header).");
        }
        int? sampleRate = null;
        var channels = 0;
        var bits = 0;
        var blockAlign = 0;
        long? dataBytes = null;
        var position = 12;
        // Each chunk starts with a 4-byte id and a 4-byte size, so fewer than 8 remaining bytes
        // end the walk. A 5-byte chunk at 12 has its body at 20 and, with its pad byte, puts the
        // next chunk at 26.
        while (position + 8 <= span.Length)
        {
            var id = span.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span[(position + 4)..]);
            var body = position + 8;
            var available = span.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // Both the declared size and the bytes really present must cover the 16 bytes of
                // fields read below.
                if (size < 16 || available < 16)
                {
                    throw new InvalidDataException("The WAV format chunk is cut short.");
                }
                var fmt = span.Slice(body, 16);
                var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The sub-format starts 24 bytes into the body, hence the minimum of 26. A shorter
                // extensible chunk keeps its code 0xFFFE, which CheckFormat refuses.
                if (format == FORMAT_EXTENSIBLE && size >= 26 && available >= 26)
                {
                    // The real format code is the first two bytes of the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 24)..]);
                }
                CheckFormat(format, channels, sampleRate.Value, bits, blockAlign);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A writer that never went back to fill in the size leaves 0 or 0xFFFFFFFF: the data runs to the end.
                dataBytes = size == 0 || size == uint.MaxValue ? available : Math.Min(size, available);
                break;
            }
            // Chunks are padded to an even length.
            position = (int)Math.Min(span.Length, (long)body + size + (size & 1));
        }
        // A rate that is set has also passed CheckFormat, so blockAlign is not zero in the
        // division below.
        if (sampleRate is not int rate)
        {
            throw new InvalidDataException("The WAV file has no format chunk before its data.");
        }
        if (dataBytes is not long bytes)
        {
            throw new InvalidDataException("The WAV file has no data chunk.");
        }
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames.
        return new AudioClip(name, file, rate, channels, bits, bytes / blockAlign);
    }

    private static void CheckFormat(ushort format, int channels, int sampleRate, int bits, int blockAlign)
    {
        var known = (format == FORMAT_PCM && bits is 8 or 16 or 24 or 32) || (format == FORMAT_FLOAT && bits == 32);
        if (!known)
        {
            throw new InvalidDataException($"The WAV encoding {format} with {bits} bits is not supported; use 16-bit PCM.");
        }
        if (channels is < 1 or > 2)
        {
            throw new InvalidDataException($"The WAV file has {channels} channels; mono or stereo are supported.");
        }
        // The rate was read as a signed number, so a huge stored value arrives negative and is
        // refused here too.
        if (sampleRate is < 8000 or > 48000)
        {
            throw new InvalidDataException($"The WAV sample rate {sampleRate} Hz is outside 8000–48000 Hz.");
        }
        // One frame holds one sample per channel, so 24-bit stereo needs 2 * 24 / 8 = 6 bytes. The
        // accepted bit depths are whole bytes, which keeps the division exact.
        if (blockAlign != channels * bits / 8)
        {
            throw new InvalidDataException($"The WAV block size {blockAlign} does not match {channels} channels of {bits} bits.");
        }
    }
}
