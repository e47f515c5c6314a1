using Hivestack.Core.Assets;
using Hivestack.Engine.Audio;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Core.Sound;

/// <summary>
/// The game's two audio channels: looping background music on the child "musicBg" and
/// one-shot sounds on the child "soundGo". Clips load by name from "Sound/"; the same
/// sound is not started twice within <see cref="playCD"/> seconds of game time.
/// </summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public const string MUSIC_OBJECT = "musicBg";
    public const string SOUND_OBJECT = "soundGo";

    /// <summary>Minimum seconds between two starts of the same sound.</summary>
    public float playCD = 0.1f;

    /// <summary>Game seconds since start-up at which each sound name was last asked for.</summary>
    public readonly Dictionary<string, float> playRecord = new(StringComparer.Ordinal);

    private AudioSource? soundSource;
    private AudioSource? bgSource;

    public AudioSource SoundSource => soundSource ??= CreateSource(SOUND_OBJECT, loop: false);

    public AudioSource BgSource => bgSource ??= CreateSource(MUSIC_OBJECT, loop: true);

    /// <summary>Starts the clip <paramref name="_name"/> as the looping music, from its beginning; a missing clip leaves the music as it was.</summary>
    public void PlayMusic(string _name)
    {
        var clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip is null)
        {
            return;
        }
        BgSource.Clip = clip;
        BgSource.Play();
    }

    /// <summary>Seconds of the music's current clip; 0 when none was set.</summary>
    public float GetMusicLength() => BgSource.Clip?.Length ?? 0f;

    /// <summary>Plays the clip <paramref name="_name"/> once over other sounds, unless the same name started less than <see cref="playCD"/> ago.</summary>
    public void PlaySound(string _name)
    {
        var now = (float)Time.TimeSinceStart;
        if (playRecord.TryGetValue(_name, out var last) && now - last < playCD)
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
        SoundSource.PlayOneShot(clip, 1f);
    }

    public void SetMusicVol(float vol, bool close) => BgSource.Volume = close ? 0f : vol;

    public void SetSoundVo(float vol, bool close) => SoundSource.Volume = close ? 0f : vol;

    // Both channels exist before the first frame; the music's child comes first.
    protected override void Start()
    {
        _ = BgSource;
        _ = SoundSource;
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
