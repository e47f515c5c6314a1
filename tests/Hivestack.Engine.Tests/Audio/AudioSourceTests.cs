/*
 * Drives one AudioSource on a headless host and reads what it did from the device's list of
 * playbacks. A playback keeps the clip, volume and loop flag it was started with, and gains a
 * current volume and a stop time as the source changes. Playing time is simulated: a clip ends
 * because the host was stepped past its length, not because real time passed. Tests therefore act
 * on the source, run frames where time matters, and compare the recorded voices with IsPlaying.
 */
using Hivestack.Engine.Audio;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;

namespace Hivestack.Engine.Tests.Audio;

/// <summary>Audio sources on the headless host, whose device records instead of sounding.</summary>
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Initializers run in textual order, so the host has set up the engine's statics before the
    /// game object below is created.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly AudioClip halfSecond = Clip("half", 0.5);
    private readonly AudioClip tick = Clip("tick", 0.05);
    private readonly GameObject holder = new("speaker");
    private readonly AudioSource source;

    public AudioSourceTests() => source = holder.AddComponent<AudioSource>();

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>
    /// Builds the clip straight from WAV bytes, without the resource loader. The cast drops part
    /// frames: 0.05 s is 1102.5 frames and becomes 1102.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) =>
        WavHeader.Read(WavFixture.Pcm(22050, 1, 16, (int)(22050 * seconds)), name);

    [Fact]
    public void TheHeadlessHostRecordsIntoItsOwnDevice()
    {
        // The qualified name is needed because plain Audio means the enclosing test namespace
        // here. The other tests rely on this identity when they read host.Audio.
        Assert.Same(host.Audio, Engine.Audio.Audio.Device);
        Assert.Same(host.Haptics, Haptics.Haptics.Device);
        Haptics.Haptics.Play(Haptics.HapticKind.SoftImpact);
        Assert.Equal([Haptics.HapticKind.SoftImpact], host.Haptics.Requests);
    }

    [Fact]
    public void AClipPlaysUntilItsLengthHasPassedAndPlayRestartsIt()
    {
        source.Clip = halfSecond;
        source.Volume = 0.8f;
        source.Play();
        Assert.True(source.IsPlaying);
        var first = Assert.Single(host.Audio.Playbacks);
        Assert.Equal(("half", 0.8f, false, false), (first.Clip.Name, first.Volume, first.Loop, first.OneShot));

        host.RunFor(0.4, 0.1f);
        Assert.True(source.IsPlaying);
        // Playing again stops the first voice and starts a second from the beginning. After 0.4 s
        // more, 0.8 s have passed since the first start but only 0.4 s of the new voice, so it
        // still sounds; the next 0.2 s take it past 0.5 s.
        source.Play();
        Assert.NotNull(first.StoppedAt);
        host.RunFor(0.4, 0.1f);
        Assert.True(source.IsPlaying, "the restart plays the whole clip again");
        host.RunFor(0.2, 0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, host.Audio.Playbacks.Count);
    }

    [Fact]
    public void ALoopingClipPlaysUntilStoppedAndFollowsVolumeChanges()
    {
        source.Clip = tick;
        source.Loop = true;
        source.Play();
        host.RunFor(3, 0.1f);
        Assert.True(source.IsPlaying);

        source.Volume = 0.25f;
        Assert.Equal(0.25f, host.Audio.Playbacks[0].CurrentVolume);
        // Volumes are limited to 1, and a change reaches the voice already sounding.
        source.Volume = 7f;
        Assert.Equal(1f, host.Audio.Playbacks[0].CurrentVolume);

        source.Stop();
        Assert.False(source.IsPlaying);
        source.Stop();
        // One record after 3 s of a 0.05 s clip: looping continues the same voice instead of
        // starting new ones, and the second Stop does nothing.
        Assert.Single(host.Audio.Playbacks);
    }

    [Fact]
    public void OneShotsOverlapAtTheSourceVolumeAndLeaveThePlayingClipAlone()
    {
        source.Clip = halfSecond;
        source.Loop = true;
        source.Play();
        // Set after Play, so the looping voice keeps 1 as its recorded starting volume while the
        // one-shots take 0.5 as their base.
        source.Volume = 0.5f;

        source.PlayOneShot(tick);
        source.PlayOneShot(tick, 0.5f);
        // The limit applies to the product: 0.5 × 4 = 2 is cut to 1. Limiting the factor first
        // would have given 0.5.
        source.PlayOneShot(tick, 4f);

        Assert.True(source.IsPlaying);
        Assert.Equal(
            [("half", false, 1f), ("tick", true, 0.5f), ("tick", true, 0.25f), ("tick", true, 1f)],
            host.Audio.Playbacks.Select(p => (p.Clip.Name, p.OneShot, p.Volume)));
        Assert.Null(host.Audio.Playbacks[0].StoppedAt);
    }

    public static TheoryData<string, Action<GameObject, AudioSource>> Silencers => new()
    {
        { "deactivated", static (go, _) => go.SetActive(false) },
        { "disabled", static (_, s) => s.Enabled = false },
        { "destroyed", static (go, _) => GameObject.Destroy(go) },
        { "parent deactivated", static (go, _) => go.Transform.Parent!.GameObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void ASourceLeavingTheRunningSceneStopsAndStaysQuiet(string how, Action<GameObject, AudioSource> silence)
    {
        // The "parent deactivated" row reaches for this parent, so it must be set before the
        // silencer runs.
        holder.Transform.SetParent(new GameObject("room").Transform);
        source.Clip = tick;
        source.Loop = true;
        source.Play();

        silence(holder, source);
        // Lets a frame pass, so that a destroy carried out in the course of the frame has happened
        // too.
        host.Step();

        Assert.True(host.Audio.Playbacks[0].StoppedAt is not null, how);
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(tick);
        // Still the one voice from before: both calls on a silenced source were ignored, also when
        // it was destroyed.
        Assert.Single(host.Audio.Playbacks);
    }

    [Fact]
    public void PlayWithoutAClipStopsWhatWasPlaying()
    {
        source.Play();
        Assert.Empty(host.Audio.Playbacks);

        source.Clip = tick;
        source.Loop = true;
        source.Play();
        source.Clip = null;
        source.Play();
        Assert.NotNull(host.Audio.Playbacks[0].StoppedAt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StoppingTheHostStopsEveryVoice()
    {
        source.Clip = tick;
        source.Loop = true;
        source.Play();
        // Dispose runs again after the test, so putting the host away twice has to be harmless,
        // and its recorded playbacks must stay readable afterwards.
        host.DisposeCheckingLog();
        Assert.NotNull(host.Audio.Playbacks[0].StoppedAt);
    }
}
