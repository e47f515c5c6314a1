/*
 * Checks how audio clips are loaded from WAV files held in memory. Each test puts bytes under a
 * resource path with its extension, then asks the static Assets for the same path without it,
 * which reaches those bytes because the host was created over them. One theory checks the format,
 * length and caching of readable files, another the logged reason for damaged ones, and a last
 * test the silent null for a path with no sound behind it. Putting the host away also checks the
 * log, so an undeclared error fails the test.
 */
using Hivestack.Engine.Audio;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Tests.Fixtures;

namespace Hivestack.Engine.Tests.Audio;

public sealed class AudioClipLoaderTests : IDisposable
{
    private readonly MemoryResourceProvider files = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// Field initializers run before this body, so the provider exists when the host takes it. It
    /// is still empty then: the tests add their files afterwards, and loads see them.
    /// </summary>
    public AudioClipLoaderTests() => host = HeadlessHost.Create(new HeadlessOptions { Resources = files });

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>
    /// The seconds are frames divided by rate, where a frame is one sample for each channel. For
    /// the float row, 176400 data bytes at 4 bytes a frame are 44100 frames, so 1.0 s. Where the
    /// stated data size is wrong, the bytes present decide: 22050 bytes stated as 1000000 are 11025
    /// frames, so 0.5 s.
    /// </summary>
    public static TheoryData<string, byte[], int, int, int, double> Headers => new()
    {
        { "16-bit mono", WavFixture.Pcm(22050, 1, 16, 11025), 22050, 1, 16, 0.5 },
        { "8-bit stereo", WavFixture.Pcm(8000, 2, 8, 16000), 8000, 2, 8, 2.0 },
        { "24-bit stereo", WavFixture.Pcm(48000, 2, 24, 12000), 48000, 2, 24, 0.25 },
        { "float mono", new WavFixture().Format(3, 1, 44100, 32).Data(44100 * 4).Build(), 44100, 1, 32, 1.0 },
        { "extensible over PCM", new WavFixture().ExtensibleFormat(1, 2, 44100, 16).Data(4410 * 4).Build(), 44100, 2, 16, 0.1 },
        {
            "odd-sized chunks before and between are skipped with their padding",
            new WavFixture().Chunk("junk", [1, 2, 3]).Format(1, 1, 22050, 16).Chunk("LIST", [9, 9, 9, 9, 9]).Data(2205 * 2).Build(),
            22050, 1, 16, 0.1
        },
        { "data size left at 0 by a streaming writer runs to the end", new WavFixture().Format(1, 1, 22050, 16).Data(22050 * 2, statedSize: 0).Build(), 22050, 1, 16, 1.0 },
        { "data size larger than the file is cut to the file", new WavFixture().Format(1, 1, 22050, 16).Data(22050, statedSize: 1_000_000).Build(), 22050, 1, 16, 0.5 },
        { "no samples", WavFixture.Pcm(22050, 1, 16, 0), 22050, 1, 16, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void LengthAndFormatComeFromTheHeader(string why, byte[] wav, int rate, int channels, int bits, double seconds)
    {
        files.AddBytes("Sound/clip.wav", wav);

        var clip = Assets.Load<AudioClip>("Sound/clip");

        Assert.True(clip is not null, why);
        Assert.Equal("clip", clip.Name);
        Assert.Equal((rate, channels, bits), (clip.SampleRate, clip.Channels, clip.BitsPerSample));
        Assert.Equal(seconds, clip.Length, 4);
        // The clip exposes the whole file, header and skipped chunks included, not only the
        // samples.
        Assert.Equal(wav, clip.FileBytes.ToArray());
        // A second load must give the cached instance rather than read the file again.
        Assert.Same(clip, Assets.Load<AudioClip>("Sound/clip"));
    }

    /// <summary>
    /// The last column is a fragment of the logged reason. Order matters to the reader: with the
    /// data chunk ahead of the format chunk, the file counts as having no format although one
    /// follows. The explicit block sizes keep a row on its own defect, since 12-bit mono would
    /// otherwise come out as 12 / 8 = 1 byte.
    /// </summary>
    public static TheoryData<string, byte[], string> Corrupt => new()
    {
        { "not a WAV at all", "ID3 this is an mp3"u8.ToArray(), "RIFF" },
        { "RIFF but not WAVE", new WavFixture { Wave = "AVI " }.Format(1, 1, 22050, 16).Data(100).Build(), "RIFF" },
        { "empty file", [], "RIFF" },
        { "format chunk cut short", new WavFixture().Chunk("fmt ", [1, 0, 1, 0]).Data(100).Build(), "cut short" },
        { "data before any format", new WavFixture().Data(100).Format(1, 1, 22050, 16).Build(), "no format chunk" },
        { "no data chunk", new WavFixture().Format(1, 1, 22050, 16).Build(), "no data chunk" },
        { "compressed (ADPCM)", new WavFixture().Format(2, 1, 22050, 4, blockAlign: 256).Data(1024).Build(), "not supported" },
        { "12-bit PCM", new WavFixture().Format(1, 1, 22050, 12, blockAlign: 2).Data(100).Build(), "not supported" },
        { "no channels", new WavFixture().Format(1, 0, 22050, 16, blockAlign: 2).Data(100).Build(), "channels" },
        { "sample rate of 0", new WavFixture().Format(1, 1, 0, 16).Data(100).Build(), "sample rate" },
        { "block size disagrees with the format", new WavFixture().Format(1, 2, 22050, 16, blockAlign: 0).Data(100).Build(), "block size" },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void ACorruptFileIsLoggedAndGivesNoClip(string why, byte[] wav, string reason)
    {
        files.AddBytes("Sound/broken.wav", wav);
        // Declares the error by how it starts; without this the log check in Dispose would fail
        // the test.
        host.LogSink.Expect(LogLevel.Error, "Resource Sound/broken.wav could not be read: ");

        var clip = Assets.Load<AudioClip>("Sound/broken");

        Assert.True(clip is null, why);
        var error = Assert.Single(host.LogSink.Errors);
        Assert.StartsWith("Resource Sound/broken.wav could not be read:", error);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Neither load declares an expected error, so Dispose is what proves the second half of the
    /// name: an error logged here would make it throw.
    /// </summary>
    [Fact]
    public void AMissingClipOrAnotherKindOfFileGivesNothingWithoutAnError()
    {
        files.AddText("Sound/readme.txt", "not a sound");
        Assert.Null(Assets.Load<AudioClip>("Sound/missing"));
        Assert.Null(Assets.Load<AudioClip>("Sound/readme"));
    }
}
