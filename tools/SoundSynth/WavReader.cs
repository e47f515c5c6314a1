using System.Buffers.Binary;

namespace SoundSynth;

/// <summary>Reads back the samples of a file <see cref="WavWriter"/> wrote: 16-bit mono PCM after the 44-byte header.</summary>
internal static class WavReader
{
    public static float[] Samples(byte[] file)
    {
        if (file.Length < WavWriter.HEADER_BYTES || !file.AsSpan(0, 4).SequenceEqual("RIFF"u8))
        {
            return [];
        }
        var count = (file.Length - WavWriter.HEADER_BYTES) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(WavWriter.HEADER_BYTES + i * 2)) / (float)short.MaxValue;
        }
        return samples;
    }
}
