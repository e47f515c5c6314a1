using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// The questions asked of the OpenAL library that MonoGame ships and has already opened: the
/// name of the output device it plays to, and how many of its sources are playing. Null or 0
/// where the library or a function is missing.
/// </summary>
internal static class OpenAlNative
{
    private const int DEVICE_SPECIFIER = 0x1005;
    private const int SOURCE_STATE = 0x1010;
    private const int PLAYING = 0x1012;

    // OpenAL Soft numbers sources from 1 up; MonoGame makes its whole pool (256 at most) at start.
    private const int HIGHEST_SOURCE = 1024;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte IsSourceFunction(uint source);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetSourceIntFunction(uint source, int parameter, out int value);

    private static IsSourceFunction? isSource;
    private static GetSourceIntFunction? getSourceInt;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr NoArgumentFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr PointerFunction(IntPtr argument);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr StringFunction(IntPtr device, int parameter);

    /// <summary>The device of the current context, as OpenAL names it ("ALSA Default", "PulseAudio Default", …).</summary>
    public static string? CurrentDeviceName()
    {
        var library = LoadLibrary();
        if (library == IntPtr.Zero
            || Find<NoArgumentFunction>(library, "alcGetCurrentContext") is not { } currentContext
            || Find<PointerFunction>(library, "alcGetContextsDevice") is not { } contextsDevice
            || Find<StringFunction>(library, "alcGetString") is not { } getString)
        {
            return null;
        }
        var context = currentContext();
        var device = context == IntPtr.Zero ? IntPtr.Zero : contextsDevice(context);
        return device == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(getString(device, DEVICE_SPECIFIER));
    }

    /// <summary>Sources of the current context whose state is playing.</summary>
    public static int PlayingSources()
    {
        if (isSource is null || getSourceInt is null)
        {
            var library = LoadLibrary();
            if (library == IntPtr.Zero)
            {
                return 0;
            }
            isSource = Find<IsSourceFunction>(library, "alIsSource");
            getSourceInt = Find<GetSourceIntFunction>(library, "alGetSourcei");
            if (isSource is null || getSourceInt is null)
            {
                return 0;
            }
        }
        var playing = 0;
        for (uint source = 1; source <= HIGHEST_SOURCE; source++)
        {
            if (isSource(source) != 0)
            {
                getSourceInt(source, SOURCE_STATE, out var state);
                playing += state == PLAYING ? 1 : 0;
            }
        }
        return playing;
    }

    private static IntPtr LoadLibrary()
    {
        string name;
        if (OperatingSystem.IsWindows())
        {
            name = "soft_oal.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            name = "libopenal.1.dylib";
        }
        else
        {
            name = "libopenal.so";
        }
        return NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var handle) ? handle : IntPtr.Zero;
    }

    private static T? Find<T>(IntPtr library, string export)
        where T : Delegate =>
        NativeLibrary.TryGetExport(library, export, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;
}
