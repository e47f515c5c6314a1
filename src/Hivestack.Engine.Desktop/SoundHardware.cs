namespace Hivestack.Engine.Desktop;

/// <summary>
/// Whether anything on this machine can make a sound. OpenAL opens an output even where
/// none is heard (ALSA pointed at its null device, a server without a sound card), so on
/// Linux the game also looks for a sound card or a sound server; elsewhere it trusts OpenAL.
/// </summary>
internal static class SoundHardware
{
    public static bool SeemsMissing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        return !HasSoundCard() && !HasSoundServer();
    }

    private static bool HasSoundCard() =>
        Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any();

    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
