using System.Runtime.InteropServices;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Whether anything on this machine can make a sound. OpenAL opens an output even where
/// none is heard (ALSA pointed at its null device, a server without a sound card), so on
/// Linux the game also looks for a sound card or a sound server; elsewhere it trusts OpenAL.
/// </summary>
internal static class SoundHardware
{
    private const string DRIVERS_VARIABLE = "ALSOFT_DRIVERS";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetEnvFunction([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>
    /// Where nothing can be heard, sends OpenAL Soft to its own silent output, which keeps time
    /// while it mixes; ALSA's null device takes samples as fast as they come and keeps a
    /// processor busy for nothing. A driver list the user chose is left alone. Call before the sound system starts.
    /// </summary>
    /// <returns>Whether the silent output was chosen.</returns>
    public static bool PreferSilentOutput()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(DRIVERS_VARIABLE) is not null || !SeemsMissing())
        {
            return false;
        }
        // OpenAL reads the C library's environment, which the runtime's own copy does not reach.
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "setenv", out var address))
        {
            return false;
        }
        var setEnv = Marshal.GetDelegateForFunctionPointer<SetEnvFunction>(address);
        return setEnv(DRIVERS_VARIABLE, "null", 0) == 0;
    }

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
