using Hivestack.Core.Assets;
using Hivestack.Engine.Audio;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Core.Sound;

/// <summary>
/// The game's two audio channels: looping background music on the child "musicBg" and
/// one-shot sounds on the child "soundGo". Clips load by name from "Sound/"; the same
/// sound is not started twice within its cool-down (<see cref="playCD"/> unless told) of game time.
/// A change of music fades the old track out and the new one in; with
/// <see cref="QuietInBackground"/> the game's sound fades out while its window is in the
/// background and back in when it returns. Muted music is stopped, not just silenced.
/// </summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public const string MUSIC_OBJECT = "musicBg";
    public const string SOUND_OBJECT = "soundGo";

    /// <summary>Seconds a full fade of the music takes, out or in.</summary>
    public const float FADE_SECONDS = 0.6f;

    /// <summary>Minimum seconds between two starts of the same sound.</summary>
    public float playCD = 0.1f;

    /// <summary>Game seconds since start-up at which each sound name was last asked for.</summary>
    public readonly Dictionary<string, float> playRecord = new(StringComparer.Ordinal);

    private AudioSource? soundSource;
    private AudioSource? bgSource;
    private float musicVolume = 1f;
    private bool musicMuted;
    private bool inBackground;
    private float musicGain;
    private string? nextMusic;
    private bool reportWhenPlaying;
    private bool reportWhenSilent;

    public AudioSource SoundSource => soundSource ??= CreateSource(SOUND_OBJECT, loop: false);

    public AudioSource BgSource => bgSource ??= CreateSource(MUSIC_OBJECT, loop: true);

    /// <summary>The track the music plays, or is fading over to; null before any was asked for.</summary>
    public string? CurrentMusic { get; private set; }

    /// <summary>Whether the game falls quiet while its window is in the background.</summary>
    public bool QuietInBackground { get; set; } = true;

    private bool Hushed => QuietInBackground && inBackground;

    /// <summary>
    /// Makes <paramref name="_name"/> the looping music. Asked again for the track already playing,
    /// it carries on; another track first fades out. A missing clip leaves the music as it was.
    /// </summary>
    public void PlayMusic(string _name)
    {
        if (_name == CurrentMusic && nextMusic is null && (BgSource.IsPlaying || musicMuted))
        {
            return;
        }
        if (BgSource.IsPlaying && BgSource.Clip?.Name == _name)
        {
            // Turned back to the track still fading out: it fades in again where it is.
            CurrentMusic = _name;
            nextMusic = null;
            return;
        }
        if (LocalAssetMgr.Instance.Load_Music(_name) is null)
        {
            return;
        }
        CurrentMusic = _name;
        if (BgSource.IsPlaying && musicGain > 0f)
        {
            nextMusic = _name;
            return;
        }
        StartMusic(_name);
    }

    /// <summary>Seconds of the music's current clip; 0 when none was set.</summary>
    public float GetMusicLength() => BgSource.Clip?.Length ?? 0f;

    /// <summary>Plays the clip <paramref name="_name"/> once over other sounds, unless the same name started less than <see cref="playCD"/> ago.</summary>
    public void PlaySound(string _name) => PlaySound(_name, 0f, playCD);

    /// <summary>
    /// Plays the clip <paramref name="_name"/> once, <paramref name="pitch"/> octaves up, unless the
    /// same name started less than <paramref name="coolDown"/> seconds ago or the game is hushed in the background.
    /// </summary>
    public void PlaySound(string _name, float pitch, float coolDown, float volume = 1f)
    {
        if (Hushed)
        {
            return;
        }
        var now = (float)Time.TimeSinceStart;
        if (playRecord.TryGetValue(_name, out var last) && now - last < coolDown)
        {
            return;
        }
        // Recorded before loading, so a missing clip is not looked up (and reported) again within the cool-down either.
        playRecord[_name] = now;
        var clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip is null)
        {
            return;
        }
        SoundSource.PlayOneShot(clip, volume, pitch);
    }

    /// <summary>The music's volume, or with <paramref name="close"/> the music stopped until it is opened again.</summary>
    public void SetMusicVol(float vol, bool close)
    {
        musicVolume = Math.Clamp(vol, 0f, 1f);
        if (close != musicMuted)
        {
            musicMuted = close;
            if (close)
            {
                nextMusic = null;
                BgSource.Stop();
                reportWhenPlaying = false;
                reportWhenSilent = true;
                Log.Info("Music: stopped, muted");
            }
            else if (CurrentMusic is { } track)
            {
                StartMusic(track);
            }
        }
        ApplyMusicVolume();
    }

    public void SetSoundVo(float vol, bool close) => SoundSource.Volume = close ? 0f : vol;

    // Both channels exist before the first frame; the music's child comes first.
    protected override void Start()
    {
        _ = BgSource;
        _ = SoundSource;
    }

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime / FADE_SECONDS;
        var target = nextMusic is not null || Hushed ? 0f : 1f;
        musicGain = target > musicGain ? Math.Min(target, musicGain + step) : Math.Max(target, musicGain - step);
        if (nextMusic is { } next && musicGain <= 0f)
        {
            StartMusic(next);
        }
        ApplyMusicVolume();
        // Said once the audio device itself reports the music as sounding, or as quiet, not merely asked to.
        if (reportWhenPlaying && BgSource.IsPlaying && Audio.Device.SoundingCount > 0)
        {
            reportWhenPlaying = false;
            Log.Info($"Music: {CurrentMusic} playing");
        }
        if (reportWhenSilent && !BgSource.IsPlaying && Audio.Device.SoundingCount == 0)
        {
            reportWhenSilent = false;
            Log.Info("Music: silent, the audio device plays nothing");
        }
    }

    protected override void OnApplicationFocus(bool focus) => inBackground = !focus;

    private void StartMusic(string name)
    {
        nextMusic = null;
        CurrentMusic = name;
        if (musicMuted)
        {
            return;
        }
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip is null)
        {
            return;
        }
        musicGain = 0f;
        BgSource.Clip = clip;
        ApplyMusicVolume();
        BgSource.Play();
        reportWhenPlaying = true;
        reportWhenSilent = false;
    }

    private void ApplyMusicVolume()
    {
        var volume = musicMuted ? 0f : musicVolume * musicGain;
        // Told to the device only when it changes, not on every frame of steady music.
        if (volume != BgSource.Volume)
        {
            BgSource.Volume = volume;
        }
    }

    private AudioSource CreateSource(string objectName, bool loop)
    {
        var holder = new GameObject(objectName);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        var source = holder.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
