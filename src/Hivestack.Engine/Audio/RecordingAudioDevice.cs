using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Audio;

/// <summary>
/// The headless host's audio: touches no device and records every start, volume change
/// and stop, for tests to read. A voice counts as playing until it is stopped or, when
/// it does not loop, until its clip's length has passed in real frame time.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioPlayback> playbacks = [];
    private readonly Dictionary<int, AudioPlayback> voices = [];
    private int lastVoice;

    public bool IsAvailable => true;

    public int SoundingCount => playbacks.Count(p => p.StoppedAt is null && Sounding(p));

    /// <summary>Every start in order, voices and one-shots alike.</summary>
    public IReadOnlyList<AudioPlayback> Playbacks => playbacks;

    /// <summary>The names of the clips started, in order.</summary>
    public IEnumerable<string> PlayedNames => playbacks.Select(p => p.Clip.Name);

    public int Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var playback = Record(clip, volume, loop, oneShot: false);
        voices[playback.Voice] = playback;
        return playback.Voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var playback))
        {
            playback.StoppedAt = Time.RealTimeSinceStart;
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var playback) && Sounding(playback);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var playback))
        {
            playback.CurrentVolume = volume;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Record(clip, volume, loop: false, oneShot: true, pitch);
    }

    /// <summary>Forgets what was recorded so far; voices that are playing keep playing.</summary>
    public void Clear() => playbacks.Clear();

    public void Dispose()
    {
        foreach (var voice in voices.Keys.ToList())
        {
            Stop(voice);
        }
    }

    private AudioPlayback Record(AudioClip clip, float volume, bool loop, bool oneShot, float pitch = 0f)
    {
        var playback = new AudioPlayback(++lastVoice, clip, volume, loop, oneShot, Time.RealTimeSinceStart) { Pitch = pitch };
        playbacks.Add(playback);
        return playback;
    }

    private static bool Sounding(AudioPlayback playback) =>
        playback.Loop || Time.RealTimeSinceStart - playback.StartedAt < playback.Clip.Length;
}
