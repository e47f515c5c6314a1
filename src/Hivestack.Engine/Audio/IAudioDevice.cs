namespace Hivestack.Engine.Audio;

/// <summary>
/// The sound output of a host. Voices are started from clips and named by the number
/// <see cref="Start"/> returns; one-shots play to their end and cannot be stopped.
/// A device without sound hardware accepts every call and stays silent.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when there is no sound output and everything is accepted silently.</summary>
    bool IsAvailable { get; }

    /// <summary>How many sounds, voices and one-shots alike, the output itself reports as playing now.</summary>
    int SoundingCount { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning; returns the voice, never 0.</summary>
    int Start(AudioClip clip, float volume, bool loop);

    /// <summary>Stops the voice; an unknown or finished voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Whether the voice is still sounding (a looping voice until it is stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes the volume (0–1) of a voice that is playing.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>
    /// Plays the clip once at <paramref name="volume"/>, over whatever else is playing, shifted by
    /// <paramref name="pitch"/> octaves (−1 to 1, 0 as recorded; the clip plays faster as it goes up).
    /// </summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch = 0f);
}
