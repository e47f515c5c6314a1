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
    private const uint WINDOW_MAXIMIZED = 0x00000080;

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
    private static readonly CountFunction? getNumVideoDisplays = Find<CountFunction>("SDL_GetNumVideoDisplays");
    private static readonly DisplayRectFunction? getDisplayUsableBounds = Find<DisplayRectFunction>("SDL_GetDisplayUsableBounds");
    private static readonly WindowPairFunction? setWindowMinimumSize = Find<WindowPairFunction>("SDL_SetWindowMinimumSize");
    private static readonly WindowPairFunction? setWindowPosition = Find<WindowPairFunction>("SDL_SetWindowPosition");
    private static readonly WindowPairOutFunction? getWindowPosition = Find<WindowPairOutFunction>("SDL_GetWindowPosition");
    private static readonly WindowPairOutFunction? getWindowSize = Find<WindowPairOutFunction>("SDL_GetWindowSize");
    private static readonly WindowFunction? maximizeWindow = Find<WindowFunction>("SDL_MaximizeWindow");
    private static readonly SetHintFunction? setHint = Find<SetHintFunction>("SDL_SetHint");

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

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHintFunction(IntPtr name, IntPtr value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CountFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayRectFunction(int displayIndex, out SdlRect rect);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WindowPairFunction(IntPtr window, int first, int second);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WindowPairOutFunction(IntPtr window, out int first, out int second);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WindowFunction(IntPtr window);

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

    /// <summary>Sets one of SDL's hints (SDL copies both texts); false when SDL did not take it.</summary>
    public static bool SetHint(string name, string value)
    {
        if (setHint is null)
        {
            return false;
        }
        var nameText = Marshal.StringToCoTaskMemUTF8(name);
        var valueText = Marshal.StringToCoTaskMemUTF8(value);
        try
        {
            return setHint(nameText, valueText) != 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(nameText);
            Marshal.FreeCoTaskMem(valueText);
        }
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

    /// <summary>The part of each display a window may take (the whole display less task bars, docks and menu bars), in desktop pixels; empty when unknown.</summary>
    public static List<Rectangle> UsableDisplayBounds()
    {
        var displays = new List<Rectangle>();
        var count = getNumVideoDisplays?.Invoke() ?? 0;
        for (var i = 0; i < count && getDisplayUsableBounds is not null; i++)
        {
            if (getDisplayUsableBounds(i, out var rect) == 0 && rect.W > 0 && rect.H > 0)
            {
                displays.Add(new Rectangle(rect.X, rect.Y, rect.W, rect.H));
            }
        }
        return displays;
    }

    /// <summary>Where the window's client area is on the desktop and how large it is; empty when unknown.</summary>
    public static Rectangle WindowBounds(IntPtr window)
    {
        if (window == IntPtr.Zero || getWindowPosition is null || getWindowSize is null)
        {
            return Rectangle.Empty;
        }
        getWindowPosition(window, out var x, out var y);
        getWindowSize(window, out var width, out var height);
        return new Rectangle(x, y, width, height);
    }

    public static void SetWindowPosition(IntPtr window, int x, int y)
    {
        if (window != IntPtr.Zero)
        {
            setWindowPosition?.Invoke(window, x, y);
        }
    }

    /// <summary>The smallest client area the player can resize the window to.</summary>
    public static void SetWindowMinimumSize(IntPtr window, int width, int height)
    {
        if (window != IntPtr.Zero)
        {
            setWindowMinimumSize?.Invoke(window, width, height);
        }
    }

    public static void MaximizeWindow(IntPtr window)
    {
        if (window != IntPtr.Zero)
        {
            maximizeWindow?.Invoke(window);
        }
    }

    public static bool IsMaximized(IntPtr window) =>
        window != IntPtr.Zero && getWindowFlags is not null && (getWindowFlags(window) & WINDOW_MAXIMIZED) != 0;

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
