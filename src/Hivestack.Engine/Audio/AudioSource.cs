using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Audio;

/// <summary>
/// Plays clips on a scene object. <see cref="Play"/> starts <see cref="Clip"/> from its
/// beginning, replacing what this source was playing, and loops it when <see cref="Loop"/>
/// is set; <see cref="PlayOneShot"/> lays a clip over it. The volume applies to both and
/// follows changes while the clip plays. Disabling, deactivating or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private int voice;

    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; applies from the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>0 (silent) to 1 (as recorded); values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice != 0)
            {
                Audio.Device.SetVolume(voice, volume);
            }
        }
    }

    /// <summary>Whether the clip started by <see cref="Play"/> is still sounding (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Audio.Device.IsPlaying(voice);

    public void Play()
    {
        Stop();
        // Like a disabled source, one that is not in the running scene stays quiet.
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        voice = Audio.Device.Start(Clip, volume, Loop);
    }

    public void Stop()
    {
        if (voice == 0)
        {
            return;
        }
        Audio.Device.Stop(voice);
        voice = 0;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at this source's volume times <paramref name="volumeScale"/>,
    /// overlapping earlier sounds, <paramref name="pitch"/> octaves up (−1 to 1, clamped).
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f, float pitch = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }
        var octaves = float.IsNaN(pitch) ? 0f : Math.Clamp(pitch, -1f, 1f);
        Audio.Device.PlayOneShot(clip, Math.Clamp(volume * volumeScale, 0f, 1f), octaves);
    }

    protected override void OnDisable() => Stop();
}
