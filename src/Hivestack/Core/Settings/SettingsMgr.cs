using Hivestack.Core.Save;
using Hivestack.Engine.Haptics;
using Hivestack.Engine.Logging;

namespace Hivestack.Core.Settings;

/// <summary>
/// The player's two switches, music and vibration, kept in the save (1/0, both on by
/// default), and the vibration feedback that the vibration switch gates.
/// </summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string MUSIC_KEY = "OpenMusic";
    public const string VIRATE_KEY = "OpenVirate";

    private bool m_openMusic = true;
    private bool m_OpenVirate = true;

    /// <summary>The music switch; setting it saves it at once.</summary>
    public bool OpenMusic
    {
        get => m_openMusic;
        set
        {
            m_openMusic = value;
            LocalSave.SetBool(MUSIC_KEY, value);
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

    /// <summary>Reads both switches from the save.</summary>
    public void Init()
    {
        m_OpenVirate = LocalSave.GetBool(VIRATE_KEY, true);
        m_openMusic = LocalSave.GetBool(MUSIC_KEY, true);
    }

    public void InitMsg()
    {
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
