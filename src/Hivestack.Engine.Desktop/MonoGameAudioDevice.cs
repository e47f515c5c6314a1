using Hivestack.Engine.Audio;
using Hivestack.Engine.Logging;
using Microsoft.Xna.Framework.Audio;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Sound through MonoGame's OpenAL output: each clip is decoded once into a sound effect,
/// voices are sound effect instances and one-shots use the effect's own pool. When the
/// sound system cannot start (no sound card, no driver) or fails later, the device says
/// once in the log that audio is off and stays silent for the rest of the run.
/// </summary>
internal sealed class MonoGameAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, SoundEffect?> effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, SoundEffectInstance> voices = [];
    private int lastVoice;
    private bool disposed;
    private bool opened;

    private MonoGameAudioDevice()
    {
    }

    public bool IsAvailable { get; private set; }

    public int SoundingCount => IsAvailable && !disposed ? OpenAlNative.PlayingSources() : 0;

    /// <summary>A device that stays silent until <see cref="Open"/> starts the sound system.</summary>
    public static MonoGameAudioDevice Unopened() => new();

    /// <summary>
    /// Starts the sound system, once; a machine without sound is found here and the game runs
    /// silent. Until then every sound is silent: the window starts it after its first frame.
    /// </summary>
    public void Open()
    {
        if (opened || disposed)
        {
            return;
        }
        opened = true;
        var silentOutput = SoundHardware.PreferSilentOutput();
        try
        {
            SoundEffect.Initialize();
            IsAvailable = true;
            var output = OpenAlNative.CurrentDeviceName() ?? "an unnamed device";
            Log.Info(silentOutput || SoundHardware.SeemsMissing()
                ? $"Audio: no sound card or sound server on this machine; the game runs silent (OpenAL plays to {output}{(silentOutput ? ", its silent output" : "")})"
                : $"Audio: on (OpenAL, {output})");
        }
        catch (Exception e) when (IsNoAudio(e))
        {
            Log.Warning($"Audio: off, no audio device ({Describe(e)}); the game runs silent");
        }
    }

    public int Start(AudioClip clip, float volume, bool loop)
    {
        var id = ++lastVoice;
        var effect = EffectOf(clip);
        if (effect is null)
        {
            return id;
        }
        try
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            voices[id] = instance;
        }
        catch (InstancePlayLimitException)
        {
            // Every voice of the sound system is busy: this start is dropped, as a one-shot would be.
        }
        catch (Exception e) when (IsNoAudio(e))
        {
            TurnOff(e);
        }
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var instance))
        {
            return false;
        }
        if (instance.State == SoundState.Playing)
        {
            return true;
        }
        // A voice that played to its end gives its OpenAL source back.
        voices.Remove(voice);
        instance.Dispose();
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var instance))
        {
            instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch = 0f)
    {
        var effect = EffectOf(clip);
        if (effect is null)
        {
            return;
        }
        try
        {
            // False when every pooled voice is busy; the sound is then skipped.
            _ = effect.Play(Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, -1f, 1f), 0f);
        }
        catch (Exception e) when (IsNoAudio(e))
        {
            TurnOff(e);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var instance in voices.Values)
        {
            instance.Dispose();
        }
        voices.Clear();
        foreach (var effect in effects.Values)
        {
            effect?.Dispose();
        }
        effects.Clear();
    }

    private SoundEffect? EffectOf(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || disposed)
        {
            return null;
        }
        if (effects.TryGetValue(clip, out var known))
        {
            return known;
        }
        SoundEffect? effect = null;
        try
        {
            using var stream = new MemoryStream(clip.FileBytes.ToArray(), writable: false);
            effect = SoundEffect.FromStream(stream);
            effect.Name = clip.Name;
        }
        catch (Exception e) when (IsNoAudio(e))
        {
            TurnOff(e);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or NotSupportedException or IOException)
        {
            // The header reader accepted it but the decoder did not: this clip stays silent, the others play.
            Log.Warning($"Audio: {clip.Name} could not be decoded: {e.Message}");
        }
        effects[clip] = effect;
        return effect;
    }

    private void TurnOff(Exception e)
    {
        if (!IsAvailable)
        {
            return;
        }
        IsAvailable = false;
        Log.Warning($"Audio: off, the audio device failed ({Describe(e)}); the game runs silent");
    }

    private static bool IsNoAudio(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or InvalidOperationException;

    private static string Describe(Exception e) => e.InnerException is { } inner ? $"{e.Message}: {inner.Message}" : e.Message;
}
