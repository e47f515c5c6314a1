using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// The one question asked of the OpenAL library that MonoGame ships and has already opened:
/// the name of the output device it plays to. Null where the library or a function is missing.
/// </summary>
internal static class OpenAlNative
{
    private const int DEVICE_SPECIFIER = 0x1005;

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
