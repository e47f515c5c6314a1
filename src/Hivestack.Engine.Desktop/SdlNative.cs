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
    private const uint MESSAGEBOX_ERROR = 0x00000010;

    private static readonly IntPtr library = LoadLibrary();
    private static readonly StringFunction? getCurrentVideoDriver = Find<StringFunction>("SDL_GetCurrentVideoDriver");
    private static readonly StringFunction? getError = Find<StringFunction>("SDL_GetError");
    private static readonly VoidFunction? disableScreenSaver = Find<VoidFunction>("SDL_DisableScreenSaver");
    private static readonly VoidFunction? enableScreenSaver = Find<VoidFunction>("SDL_EnableScreenSaver");
    private static readonly BoolFunction? isScreenSaverEnabled = Find<BoolFunction>("SDL_IsScreenSaverEnabled");
    private static readonly WindowNumberFunction? getWindowFlags = Find<WindowNumberFunction>("SDL_GetWindowFlags");
    private static readonly WindowNumberFunction? getWindowId = Find<WindowNumberFunction>("SDL_GetWindowID");
    private static readonly EventWatchFunction? addEventWatch = Find<EventWatchFunction>("SDL_AddEventWatch");
    private static readonly EventWatchFunction? delEventWatch = Find<EventWatchFunction>("SDL_DelEventWatch");
    private static readonly StringFunction? getClipboardText = Find<StringFunction>("SDL_GetClipboardText");
    private static readonly SetTextFunction? setClipboardText = Find<SetTextFunction>("SDL_SetClipboardText");
    private static readonly FreeFunction? free = Find<FreeFunction>("SDL_free");
    private static readonly MessageBoxFunction? showSimpleMessageBox = Find<MessageBoxFunction>("SDL_ShowSimpleMessageBox");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr StringFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void VoidFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int BoolFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WindowNumberFunction(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetTextFunction(IntPtr utf8Text);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeFunction(IntPtr memory);

    /// <summary>SDL's event callback: <paramref name="sdlEvent"/> points at an SDL_Event; for a watch the result is ignored.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchFunction(IntPtr filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int MessageBoxFunction(uint flags, IntPtr title, IntPtr message, IntPtr window);

    public static bool IsAvailable => library != IntPtr.Zero;

    /// <summary>SDL's number for a window, which its events carry; 0 when unknown.</summary>
    public static uint WindowId(IntPtr window) => window != IntPtr.Zero && getWindowId is not null ? getWindowId(window) : 0;

    /// <summary>
    /// Has SDL call <paramref name="filter"/> for every event as it is queued; false when the
    /// library cannot. The caller keeps the delegate alive until <see cref="RemoveEventWatch"/>.
    /// </summary>
    public static bool AddEventWatch(EventFilter filter)
    {
        if (addEventWatch is null || delEventWatch is null)
        {
            return false;
        }
        addEventWatch(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);
        return true;
    }

    public static void RemoveEventWatch(EventFilter filter) => delEventWatch?.Invoke(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);

    /// <summary>The name of SDL's video driver ("x11", "wayland", "windows", "cocoa", "offscreen"), or null when unknown.</summary>
    public static string? CurrentVideoDriver()
    {
        var name = getCurrentVideoDriver?.Invoke() ?? IntPtr.Zero;
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    /// <summary>SDL's message for the last call that failed, or null when unknown.</summary>
    public static string? LastError()
    {
        var text = getError?.Invoke() ?? IntPtr.Zero;
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    /// <summary>Keeps the screen awake (true) or lets the system dim and lock it (false); returns whether SDL now allows the screen saver, or null when unknown.</summary>
    public static bool? SetScreenSaverAllowed(bool allowed)
    {
        (allowed ? enableScreenSaver : disableScreenSaver)?.Invoke();
        return isScreenSaverEnabled is null ? null : isScreenSaverEnabled() != 0;
    }

    /// <summary>The clipboard's text; empty when it holds none, cannot be read, or SDL is not there.</summary>
    public static string GetClipboardText()
    {
        if (getClipboardText is null || free is null)
        {
            return "";
        }
        var text = getClipboardText();
        if (text == IntPtr.Zero)
        {
            return "";
        }
        try
        {
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        finally
        {
            // SDL hands over a copy that is ours to free, even when it is empty.
            free(text);
        }
    }

    /// <summary>Puts text on the clipboard; false when SDL refused it or is not there.</summary>
    public static bool SetClipboardText(string text)
    {
        if (setClipboardText is null)
        {
            return false;
        }
        var utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            return setClipboardText(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    /// <summary>
    /// Shows an error message box with an OK button, with no parent window, and waits until the player closes
    /// it; false when SDL could not show one (no display, no library). SDL may be called for this before it is
    /// set up.
    /// </summary>
    public static bool ShowErrorBox(string title, string message)
    {
        if (showSimpleMessageBox is null)
        {
            return false;
        }
        var titleText = Marshal.StringToCoTaskMemUTF8(title);
        var messageText = Marshal.StringToCoTaskMemUTF8(message);
        try
        {
            return showSimpleMessageBox(MESSAGEBOX_ERROR, titleText, messageText, IntPtr.Zero) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(titleText);
            Marshal.FreeCoTaskMem(messageText);
        }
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
