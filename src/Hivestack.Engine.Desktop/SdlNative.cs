using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// The few calls into the SDL library that MonoGame ships and has already loaded. Every
/// call is optional: where the library or a function cannot be found, it does nothing.
/// </summary>
internal static class SdlNative
{
    private const uint WINDOW_MINIMIZED = 0x00000040;

    private static readonly IntPtr library = LoadLibrary();
    private static readonly StringFunction? getCurrentVideoDriver = Find<StringFunction>("SDL_GetCurrentVideoDriver");
    private static readonly VoidFunction? disableScreenSaver = Find<VoidFunction>("SDL_DisableScreenSaver");
    private static readonly VoidFunction? enableScreenSaver = Find<VoidFunction>("SDL_EnableScreenSaver");
    private static readonly BoolFunction? isScreenSaverEnabled = Find<BoolFunction>("SDL_IsScreenSaverEnabled");
    private static readonly WindowFlagsFunction? getWindowFlags = Find<WindowFlagsFunction>("SDL_GetWindowFlags");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr StringFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void VoidFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int BoolFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WindowFlagsFunction(IntPtr window);

    public static bool IsAvailable => library != IntPtr.Zero;

    /// <summary>The name of SDL's video driver ("x11", "wayland", "windows", "cocoa", "offscreen"), or null when unknown.</summary>
    public static string? CurrentVideoDriver()
    {
        var name = getCurrentVideoDriver?.Invoke() ?? IntPtr.Zero;
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    /// <summary>Keeps the screen awake (true) or lets the system dim and lock it (false); returns whether SDL now allows the screen saver, or null when unknown.</summary>
    public static bool? SetScreenSaverAllowed(bool allowed)
    {
        (allowed ? enableScreenSaver : disableScreenSaver)?.Invoke();
        return isScreenSaverEnabled is null ? null : isScreenSaverEnabled() != 0;
    }

    public static bool IsMinimized(IntPtr window) =>
        window != IntPtr.Zero && getWindowFlags is not null && (getWindowFlags(window) & WINDOW_MINIMIZED) != 0;

    private static IntPtr LoadLibrary()
    {
        string name;
        if (OperatingSystem.IsWindows())
        {
            name = "SDL2.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            name = "libSDL2-2.0.0.dylib";
        }
        else
        {
            name = "libSDL2-2.0.so.0";
        }
        return NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var handle) ? handle : IntPtr.Zero;
    }

    private static T? Find<T>(string export)
        where T : Delegate =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, export, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;
}
