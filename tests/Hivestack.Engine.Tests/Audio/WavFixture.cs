/*
 * Assembles a WAV file in memory from a list of chunks. Format, ExtensibleFormat and Data each
 * work out a body and hand it to Chunk, which appends it and returns the fixture for chaining;
 * Build then writes the file header and the chunks in the order they were added. Nothing checks
 * that order or the values, which is how the tests get misplaced, missing or contradictory chunks.
 */
using System.Buffers.Binary;

namespace Hivestack.Engine.Tests.Audio;

/// <summary>Builds small WAV files chunk by chunk, so a test can shape or break any part of the header.</summary>
internal sealed class WavFixture
{
    /// <summary>
    /// A null Size means the body's true length is written; any other value is written as it
    /// stands, even when it contradicts the body.
    /// </summary>
    private readonly List<(string Id, byte[] Body, uint? Size)> chunks = [];

    public string Riff { get; init; } = "RIFF";

    public string Wave { get; init; } = "WAVE";

    public static byte[] Pcm(int sampleRate, int channels, int bits, int frames) =>
        new WavFixture().Format(1, channels, sampleRate, bits).Data(frames * channels * bits / 8).Build();

    public WavFixture Format(int format, int channels, int sampleRate, int bits, int? blockAlign = null)
    {
        var body = new byte[16];
        // Whole bytes per frame: 2 channels of 16 bits give 4. The division drops fractions, so
        // 4-bit mono would give 0, and such formats pass their own value. The byte rate below
        // follows whichever is used.
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), sampleRate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>The extensible header: the real format code sits in the sub-format GUID after the plain fields.</summary>
    public WavFixture ExtensibleFormat(int subFormat, int channels, int sampleRate, int bits)
    {
        // A throwaway fixture lays out the 16 plain fields, leaving this one's chunk list
        // untouched.
        var plain = new WavFixture().Format(0xFFFE, channels, sampleRate, bits).chunks[0].Body;
        var body = new byte[40];
        plain.CopyTo(body, 0);
        // Size of the extension that follows this field: 40 − 18 = 22 bytes. Then come the valid
        // bits, a channel mask left at 0, and the sub-format, whose first two bytes carry the
        // format code.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), (ushort)subFormat);
        return Chunk("fmt ", body);
    }

    public WavFixture Data(int bytes, uint? statedSize = null) => Chunk("data", new byte[bytes], statedSize);

    public WavFixture Chunk(string id, byte[] body, uint? statedSize = null)
    {
        chunks.Add((id, body, statedSize));
        return this;
    }

    public byte[] Build()
    {
        using var file = new MemoryStream();
        var header = new byte[12];
        System.Text.Encoding.ASCII.GetBytes(Riff).CopyTo(header, 0);
        System.Text.Encoding.ASCII.GetBytes(Wave).CopyTo(header, 8);
        file.Write(header);
        foreach (var (id, body, size) in chunks)
        {
            var chunkHeader = new byte[8];
            System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunkHeader, 0);
            BinaryPrimitives.WriteUInt32LittleEndian(chunkHeader.AsSpan(4), size ?? (uint)body.Length);
            file.Write(chunkHeader);
            file.Write(body);
            // Chunks start on even offsets, so an odd body gets a pad byte that its size does not
            // count: 3 bytes are stated as 3 and take up 4. With a stated size no pad is added,
            // and the file ends exactly where the body does.
            if (body.Length % 2 == 1 && size is null)
            {
                file.WriteByte(0);
            }
        }
        var bytes = file.ToArray();
        // Filled in last, when the total is known. The size leaves out the 8 bytes of the id and
        // of itself: a file with no samples is 12 + 24 + 8 = 44 bytes and states 36.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
