namespace Hivestack.Engine.Audio;

/// <summary>The running host's audio device, as audio sources reach it.</summary>
public static class Audio
{
    [ThreadStatic]
    private static IAudioDevice? device;

    public static IAudioDevice Device
    {
        get => device ??= new RecordingAudioDevice();
        set => device = value;
    }

    public static void Reset() => device = null;
}
