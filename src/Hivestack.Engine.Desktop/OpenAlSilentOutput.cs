using System.Runtime.InteropServices;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Where no one can hear the game (<see cref="SoundHardware.SeemsMissing"/>), OpenAL Soft is told
/// to play to its own null output, which mixes in real time, and not to ALSA's null device: that one
/// takes every buffer at once, so OpenAL's mixer thread spins through a whole core and the frames
/// lose a processor to it. Sounds still start, play out and end as they would on a sound card.
/// Must run before the sound system starts; a driver list the user set is left alone.
/// </summary>
internal static class OpenAlSilentOutput
{
    private const string DRIVERS = "ALSOFT_DRIVERS";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetEnvironmentFunction(IntPtr name, IntPtr value, int overwrite);

    /// <summary>Whether the null output was chosen.</summary>
    public static bool ChooseWhereNothingIsHeard()
    {
        if (!OperatingSystem.IsLinux() || !SoundHardware.SeemsMissing() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DRIVERS)))
        {
            return false;
        }
        // OpenAL reads the process's own environment, which Environment.SetEnvironmentVariable does not change on Linux.
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "setenv", out var address))
        {
            return false;
        }
        var setEnvironment = Marshal.GetDelegateForFunctionPointer<SetEnvironmentFunction>(address);
        var name = Marshal.StringToCoTaskMemUTF8(DRIVERS);
        var value = Marshal.StringToCoTaskMemUTF8("null");
        try
        {
            return setEnvironment(name, value, 0) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
            Marshal.FreeCoTaskMem(value);
        }
    }
}
