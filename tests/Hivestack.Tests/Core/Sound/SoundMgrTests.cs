/*
 * Drives SoundMgr directly and reads the result from the host's recorded playbacks. Effects are
 * one-shots held back by a cool-down for each clip name; music is a single looping channel that
 * fades between tracks, when muted and when the window loses focus. Fades and cool-downs move with
 * game time, so the tests step frames between requests. The constructor creates the manager and
 * lets a second pass before each test.
 */
using Hivestack.Core.Sound;
using Hivestack.Engine.Audio;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Xunit;

namespace Hivestack.Tests.Core.Sound;

/// <summary>The sound manager over the shipped clips, on the headless host's recording device.</summary>
public sealed class SoundMgrTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host and its clips exist by the
    /// time SoundMgr.Instance is first touched.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create(new HeadlessOptions { Resources = new FileResourceProvider(GameHost.ResourceRoot) });
    private readonly SoundMgr sound;

    public SoundMgrTests()
    {
        sound = SoundMgr.Instance;
        // A second of game time has passed, in frames the time clamp lets through whole.
        host.StepFrames(4, 0.25f);
    }

    public void Dispose() => host.DisposeCheckingLog();

    private int Starts(string name) => host.Audio.Playbacks.Count(p => p.Clip.Name == name);

    [Fact]
    public void TheTwoChannelsAreChildrenMadeBeforeTheFirstFrame()
    {
        var names = sound.Transform.Children.Select(c => c.GameObject.Name);
        Assert.Equal(["musicBg", "soundGo"], names);
        // The background source sits on the first child, so the order of the two names above
        // matters.
        Assert.Same(sound.BgSource, sound.Transform.Children[0].GameObject.GetComponent<AudioSource>());
        Assert.True(sound.BgSource.Loop);
    }

    /// <summary>
    /// The limit belongs to the playing side: 0.099 seconds is still held back and 0.1 plays.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.099f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    public void TheSameSoundIsNotStartedTwiceWithinATenthOfASecond(float gap, bool playsAgain)
    {
        sound.PlaySound("coin");
        host.Step(gap);
        sound.PlaySound("coin");

        Assert.Equal(playsAgain ? 2 : 1, Starts("coin"));
        Assert.All(host.Audio.Playbacks, p => Assert.True(p.OneShot && p.Volume == 1f));
    }

    [Fact]
    public void TheCoolDownCountsFromTheLastStartNotTheLastRequest()
    {
        sound.PlaySound("coin");
        host.Step(0.06f);
        sound.PlaySound("coin");
        sound.PlaySound("click");
        // The coin started at 0, was refused at 0.06 and is asked for again at 0.12. Counted from
        // the start that is past 0.1 and plays; counted from the refused request it would be only
        // 0.06 and stay silent.
        host.Step(0.06f);
        sound.PlaySound("coin");

        Assert.Equal(2, Starts("coin"));
        // The click came while the coin was cooling down, so each name has a cool-down of its own.
        Assert.Equal(1, Starts("click"));
    }

    [Fact]
    public void AMissingClipIsReportedOncePerCoolDown()
    {
        host.LogSink.Expect(LogLevel.Error, "Failed Load_Music from Sound/nope");
        sound.PlaySound("nope");
        // Still inside the cool-down, so a failed load starts it just as a played clip does. The
        // later step brings the total to 0.15 seconds, and the error is reported again.
        host.Step(0.05f);
        sound.PlaySound("nope");
        Assert.Equal(["Failed Load_Music from Sound/nope"], host.LogSink.Errors);

        host.Step(0.1f);
        sound.PlaySound("nope");
        Assert.Equal(2, host.LogSink.Errors.Count());
        Assert.Empty(host.Audio.Playbacks);
    }

    [Fact]
    public void MusicLoopsAndAskingAgainForTheTrackItPlaysCarriesOn()
    {
        // With no music set the length is zero.
        Assert.Equal(0f, sound.GetMusicLength());
        sound.PlayMusic("levelup");
        var music = Assert.Single(host.Audio.Playbacks);
        Assert.True(music.Loop);
        Assert.Equal(1.5f, sound.GetMusicLength(), 3);

        host.LogSink.Expect(LogLevel.Error, "Failed Load_Music from Sound/silence");
        // A track that cannot be loaded leaves the playing one, and its name in CurrentMusic, as
        // they were.
        sound.PlayMusic("silence");
        Assert.Equal(["Failed Load_Music from Sound/silence"], host.LogSink.Errors);
        Assert.True(sound.BgSource.IsPlaying);
        Assert.Equal("levelup", sound.CurrentMusic);

        sound.PlayMusic("levelup");
        // The same playback goes on: it was not stopped and no second one was started.
        Assert.Null(music.StoppedAt);
        Assert.Single(host.Audio.Playbacks);
    }

    [Fact]
    public void AnotherTrackWaitsForTheFirstToFadeOutThenFadesIn()
    {
        sound.SetMusicVol(0.5f, false);
        sound.PlayMusic("levelup");
        host.StepFrames(60);
        var first = host.Audio.Playbacks[0];
        Assert.Equal(0.5f, first.CurrentVolume, 1e-5f);

        sound.PlayMusic("coin");
        host.StepFrames(10);
        Assert.Single(host.Audio.Playbacks);
        // Ten frames into the fade the volume lies strictly between silence and the 0.5 it started
        // from, and the new track has not begun.
        Assert.InRange(first.CurrentVolume, 0.01f, 0.49f);

        host.StepUntil(() => host.Audio.Playbacks.Count == 2, "the second track to start", maxFrames: 60);
        Assert.NotNull(first.StoppedAt);
        var second = host.Audio.Playbacks[1];
        Assert.Equal(("coin", true), (second.Clip.Name, second.Loop));
        host.StepFrames(60);
        Assert.Equal(0.5f, second.CurrentVolume, 1e-5f);

        // Turning back while the track still fades out fades it in again where it is.
        sound.PlayMusic("levelup");
        // Five frames are too few for the fade to finish, so levelup never starts and the count
        // stays at two.
        host.StepFrames(5);
        sound.PlayMusic("coin");
        host.StepFrames(60);
        Assert.Equal(2, host.Audio.Playbacks.Count);
        Assert.Equal(0.5f, second.CurrentVolume, 1e-5f);
    }

    [Fact]
    public void MutedMusicStopsAndComesBackWithTheTrackLastAskedFor()
    {
        sound.PlayMusic("levelup");
        sound.SetMusicVol(0.4f, true);
        // No frame is stepped after muting, so the music stops within the call and does not fade
        // out first.
        Assert.False(sound.BgSource.IsPlaying);
        Assert.NotNull(host.Audio.Playbacks[0].StoppedAt);

        sound.PlayMusic("coin");
        host.StepFrames(60);
        // While muted, a request is only remembered; the one playback is still the stopped
        // levelup.
        Assert.Single(host.Audio.Playbacks);

        sound.SetMusicVol(0.4f, false);
        host.StepFrames(60);
        var back = host.Audio.Playbacks[^1];
        // The volume is compared without a tolerance, so the fade has to land exactly on its
        // target.
        Assert.Equal(("coin", 0.4f), (back.Clip.Name, back.CurrentVolume));
        Assert.True(sound.BgSource.IsPlaying);
    }

    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(false, 1f, true)]
    public void InTheBackgroundTheGameFallsQuietOnlyWhenThePlayerChoseSo(bool quiet, float awayVolume, bool effectsPlayAway)
    {
        // Set before focus is lost; the 60 frames after each change of focus let the fade finish.
        sound.QuietInBackground = quiet;
        sound.PlayMusic("levelup");
        host.StepFrames(60);
        var music = host.Audio.Playbacks[0];

        host.NotifyFocus(false);
        host.StepFrames(60);
        sound.PlaySound("coin");
        Assert.Equal(awayVolume, music.CurrentVolume, 1e-5f);
        // The effect is either started once or not at all, according to the row.
        Assert.Equal(effectsPlayAway, Starts("coin") == 1);
        // The music is only turned down, so the same playback can rise again when focus returns.
        Assert.Null(music.StoppedAt);

        host.NotifyFocus(true);
        host.StepFrames(60);
        Assert.Equal(1f, music.CurrentVolume, 1e-5f);
    }

    [Fact]
    public void EachChannelHasItsOwnVolumeAndCloseSilencesIt()
    {
        sound.PlayMusic("levelup");
        sound.SetMusicVol(0.4f, false);
        host.StepFrames(60);
        Assert.Equal(0.4f, host.Audio.Playbacks[0].CurrentVolume, 1e-5f);

        sound.SetSoundVo(0.3f, false);
        sound.PlaySound("click");
        sound.SetSoundVo(1f, true);
        sound.PlaySound("coin");
        // Skips the music, which started first. A closed effect channel still starts the coin, at
        // volume 0, and the click keeps the 0.3 it started with.
        Assert.Equal([0.3f, 0f], host.Audio.Playbacks.Skip(1).Select(p => p.Volume));
    }

    [Fact]
    public void AOneShotKeepsItsPitchAndItsCoolDownIsTheCallers()
    {
        // The arguments after the name are pitch, cool-down and volume. With a cool-down of 0.5
        // the request at 0.3 seconds is dropped and the one at 0.6 plays; leaving the volume out
        // gives 1.
        sound.PlaySound("coin", 0.25f, 0.5f);
        host.Step(0.3f);
        sound.PlaySound("coin", 0.5f, 0.5f);
        host.Step(0.3f);
        sound.PlaySound("coin", 0.5f, 0.5f, 0.6f);

        Assert.Equal([(0.25f, 1f), (0.5f, 0.6f)], host.Audio.Playbacks.Select(p => (p.Pitch, p.Volume)));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("coin")]
    [InlineData("levelup")]
    public void ShippedClipsAreShortMonoSixteenBitAt22050Hz(string name)
    {
        var clip = Hivestack.Core.Assets.LocalAssetMgr.Instance.Load_Music(name);
        Assert.NotNull(clip);
        Assert.Equal((22050, 1, 16), (clip.SampleRate, clip.Channels, clip.BitsPerSample));
        // Bounds the length at both ends, so neither a nearly empty clip nor one above two seconds
        // passes.
        Assert.InRange(clip.Length, 0.03f, 2f);
    }
}
