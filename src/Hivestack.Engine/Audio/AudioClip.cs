namespace Hivestack.Engine.Audio;

/// <summary>
/// A sound that ships with the game, read from a WAV file. It keeps the file's bytes
/// for the audio device to decode and knows its format and length from the header.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] fileBytes;

    public AudioClip(string name, byte[] fileBytes, int sampleRate, int channels, int bitsPerSample, long frames)
    {
        ArgumentNullException.ThrowIfNull(fileBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        this.fileBytes = fileBytes;
        SampleRate = sampleRate;
        Channels = channels;
        BitsPerSample = bitsPerSample;
        Frames = frames;
    }

    /// <summary>The last part of the clip's resource path ("click" for "Sound/click").</summary>
    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int BitsPerSample { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)Frames / SampleRate);

    /// <summary>The whole WAV file, header included, as the device's decoder wants it.</summary>
    public ReadOnlyMemory<byte> FileBytes => fileBytes;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
