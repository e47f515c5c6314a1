using System.ComponentModel;
using System.Diagnostics;
using Hivestack.Engine.Logging;

namespace Hivestack.Engine.Desktop;

/// <summary>Shows a folder in the system's file manager: explorer on Windows, open on macOS, xdg-open elsewhere.</summary>
internal static class FolderOpener
{
    public static void Open(string path)
    {
        var program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        // The path is one argument of its own, never part of a command line a shell would read.
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(path);
        try
        {
            using var process = Process.Start(start);
            Log.Info($"Opening the folder {path} with {program}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The folder {path} could not be opened with {program}: {e.Message}");
        }
    }
}
