using System.Runtime.InteropServices;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// Asks a window to close the way a window manager does when the player clicks its
/// close button: a WM_DELETE_WINDOW message. Xvfb runs no window manager, so alt+F4 does
/// nothing there, and xdotool's windowclose destroys the window under the program's feet.
/// </summary>
internal static partial class X11CloseRequest
{
    private const string LIBRARY = "libX11.so.6";
    private const int CLIENT_MESSAGE = 33;

    public static void Send(ulong window)
    {
        var display = XOpenDisplay(TestDisplays.Current);
        Assert.True(display != IntPtr.Zero, "Could not open the X display.");
        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var deleteWindow = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5]; the XEvent union is 24 longs.
            var message = new long[24];
            message[0] = CLIENT_MESSAGE;
            message[3] = display;
            message[4] = (long)window;
            message[5] = (long)protocols;
            message[6] = 32;
            message[7] = (long)deleteWindow;
            Assert.True(XSendEvent(display, (nuint)window, 0, 0, message) != 0, "XSendEvent failed.");
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(LIBRARY, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(LIBRARY, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LIBRARY)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, long[] message);

    [LibraryImport(LIBRARY)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LIBRARY)]
    private static partial int XCloseDisplay(IntPtr display);
}
