using Hivestack.Core.Formatting;
using Hivestack.Core.Save;
using Hivestack.Core.Sound;
using Hivestack.Engine.Haptics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;

namespace Hivestack.Core.Settings;

/// <summary>
/// The player's settings, kept in the save and applied the moment they change: the music and
/// vibration switches (1/0, both on by default), the sound switch, music and sound volumes in
/// steps of a tenth, whether the game falls quiet in the background, how numbers are written,
/// and full screen; and the vibration feedback that the vibration switch gates.
/// </summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string MUSIC_KEY = "OpenMusic";
    public const string VIRATE_KEY = "OpenVirate";

    public const string SOUND_KEY = "OpenSound";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string SOUND_VOLUME_KEY = "SoundVolume";
    public const string NOTATION_KEY = "NumberNotation";
    public const string FULL_SCREEN_KEY = "FullScreen";
    public const string QUIET_IN_BACKGROUND_KEY = "QuietInBackground";

    /// <summary>The loudest volume step; a step is a tenth of full volume.</summary>
    public const int MAX_VOLUME = 10;

    private bool m_openMusic = true;
    private bool m_OpenVirate = true;
    private bool openSound = true;
    private int musicVolume = MAX_VOLUME;
    private int soundVolume = MAX_VOLUME;
    private NumberNotation notation;
    private bool fullScreen;
    private bool quietInBackground = true;

    /// <summary>The music switch; setting it saves it at once.</summary>
    public bool OpenMusic
    {
        get => m_openMusic;
        set
        {
            m_openMusic = value;
            LocalSave.SetBool(MUSIC_KEY, value);
            ApplyVolumes();
        }
    }

    /// <summary>The sound switch (off mutes the one-shot sounds); setting it saves it at once.</summary>
    public bool OpenSound
    {
        get => openSound;
        set
        {
            openSound = value;
            LocalSave.SetBool(SOUND_KEY, value);
            ApplyVolumes();
        }
    }

    /// <summary>Music volume from 0 to <see cref="MAX_VOLUME"/>; setting it clamps, saves and applies it.</summary>
    public int MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0, MAX_VOLUME);
            LocalSave.SetInt(MUSIC_VOLUME_KEY, musicVolume);
            ApplyVolumes();
        }
    }

    /// <summary>Sound volume from 0 to <see cref="MAX_VOLUME"/>; setting it clamps, saves and applies it.</summary>
    public int SoundVolume
    {
        get => soundVolume;
        set
        {
            soundVolume = Math.Clamp(value, 0, MAX_VOLUME);
            LocalSave.SetInt(SOUND_VOLUME_KEY, soundVolume);
            ApplyVolumes();
        }
    }

    /// <summary>How large numbers are written everywhere; setting it saves it at once.</summary>
    public NumberNotation Notation
    {
        get => notation;
        set
        {
            notation = Enum.IsDefined(value) ? value : NumberNotation.Letters;
            LocalSave.SetInt(NOTATION_KEY, (int)notation);
            ToolMgr.Instance.Notation = notation;
        }
    }

    /// <summary>Whether the game covers the whole screen; setting it saves it at once.</summary>
    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            fullScreen = value;
            LocalSave.SetBool(FULL_SCREEN_KEY, value);
            Screen.FullScreen = value;
        }
    }

    /// <summary>Whether music and sounds fade out while the game's window is in the background (on by default); setting it saves it at once.</summary>
    public bool QuietInBackground
    {
        get => quietInBackground;
        set
        {
            quietInBackground = value;
            LocalSave.SetBool(QUIET_IN_BACKGROUND_KEY, value);
            SoundMgr.Instance.QuietInBackground = value;
        }
    }

    /// <summary>The vibration switch; setting it saves it at once.</summary>
    public bool OpenVirate
    {
        get => m_OpenVirate;
        set
        {
            m_OpenVirate = value;
            LocalSave.SetBool(VIRATE_KEY, value);
        }
    }

    /// <summary>Reads every setting from the save and applies it.</summary>
    public void Init()
    {
        m_OpenVirate = LocalSave.GetBool(VIRATE_KEY, true);
        m_openMusic = LocalSave.GetBool(MUSIC_KEY, true);
        openSound = LocalSave.GetBool(SOUND_KEY, true);
        musicVolume = LocalSave.GetInt(MUSIC_VOLUME_KEY, MAX_VOLUME, 0, MAX_VOLUME);
        soundVolume = LocalSave.GetInt(SOUND_VOLUME_KEY, MAX_VOLUME, 0, MAX_VOLUME);
        notation = (NumberNotation)LocalSave.GetInt(NOTATION_KEY, (int)NumberNotation.Letters, 0, (int)NumberNotation.Engineering);
        fullScreen = LocalSave.GetBool(FULL_SCREEN_KEY, false);
        quietInBackground = LocalSave.GetBool(QUIET_IN_BACKGROUND_KEY, true);
        SoundMgr.Instance.QuietInBackground = quietInBackground;
        ApplyVolumes();
        ToolMgr.Instance.Notation = notation;
        Screen.FullScreen = fullScreen;
    }

    public void InitMsg()
    {
    }

    private void ApplyVolumes()
    {
        var sound = SoundMgr.Instance;
        sound.SetMusicVol(musicVolume / (float)MAX_VOLUME, !m_openMusic);
        sound.SetSoundVo(soundVolume / (float)MAX_VOLUME, !openSound);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Asks the device for feedback of <paramref name="kind"/> when vibration is on; does nothing when it is off.</summary>
    public void PlayVibrate(HapticKind kind)
    {
        if (!m_OpenVirate)
        {
            return;
        }
        Haptics.Play(kind);
        Log.Info("PlayVibrate");
    }
}
