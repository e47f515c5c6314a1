using System.Diagnostics;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>Drives windows of the display through the xdotool command.</summary>
internal static class Xdotool
{
    /// <summary>
    /// Waits until the game has a window with the title and returns its id, or null when the game ended
    /// first (a counted run can close before a busy machine lets the search see its window).
    /// </summary>
    public static ulong? FindWindowWhileRunning(GameProcess game, string title, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < timeout)
        {
            if (Search(game.Id, title) is { } id)
            {
                return id;
            }
            if (game.HasExited)
            {
                return null;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No window titled '{title}' appeared within {timeout.TotalSeconds:F0} s while the game ran.\n{game.Describe()}");
        return null;
    }

    /// <summary>Waits until the process has a window with the title and returns its id.</summary>
    public static ulong FindWindow(int pid, string title, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < timeout)
        {
            if (Search(pid, title) is { } id)
            {
                return id;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No window titled '{title}' of process {pid} appeared within {timeout.TotalSeconds:F0} s.");
        return 0;
    }

    /// <summary>The first shown window of the process with the title, if it has one now.</summary>
    private static ulong? Search(int pid, string title)
    {
        var (code, output) = Run("search", "--all", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", title);
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return code == 0 && ulong.TryParse(first, out var id) ? id : null;
    }

    /// <summary>
    /// Waits until the display shows a top-level window with the title other than <paramref name="except"/>,
    /// whoever owns it, and returns its id. SDL's message boxes name no process and no class, and xdotool's
    /// search does not find them, so the root's children are read with xwininfo.
    /// </summary>
    public static ulong FindOtherWindow(string title, ulong except, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        var quoted = $"\"{title}\":";
        while (waited.Elapsed < timeout)
        {
            var start = new ProcessStartInfo("xwininfo") { RedirectStandardOutput = true, RedirectStandardError = true, ArgumentList = { "-root", "-children" } };
            start.Environment["DISPLAY"] = TestDisplays.Current;
            using (var process = Process.Start(start) ?? throw new InvalidOperationException("xwininfo did not start."))
            {
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                foreach (var line in output.Split('\n', StringSplitOptions.TrimEntries))
                {
                    if (line.StartsWith("0x", StringComparison.Ordinal) && line.Contains(quoted, StringComparison.Ordinal)
                        && ulong.TryParse(line[2..line.IndexOf(' ', StringComparison.Ordinal)], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var id)
                        && id != except)
                    {
                        return id;
                    }
                }
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No other window titled '{title}' appeared within {timeout.TotalSeconds:F0} s.");
        return 0;
    }

    /// <summary>The display's root window: focusing it takes the focus from every other window, as a click on the desktop does.</summary>
    public static ulong RootWindow()
    {
        var start = new ProcessStartInfo("xwininfo") { RedirectStandardOutput = true, RedirectStandardError = true, ArgumentList = { "-root" } };
        start.Environment["DISPLAY"] = TestDisplays.Current;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xwininfo did not start.");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var id = output.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("xwininfo: Window id: 0x", StringComparison.Ordinal))["xwininfo: Window id: 0x".Length..].Split(' ')[0];
        return ulong.Parse(id, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs an xdotool command on a window that may have closed already; whether it ran.</summary>
    public static bool TryRun(ulong window, params string[] arguments) => Run(On(window, arguments)).Code == 0;

    public static string Run(ulong window, params string[] arguments)
    {
        var (code, output) = Run(On(window, arguments));
        Assert.True(code == 0, $"xdotool {string.Join(' ', arguments)} failed ({code}): {output}");
        return output;
    }

    /// <summary>The arguments with %W standing for the window.</summary>
    private static string[] On(ulong window, string[] arguments) =>
        [.. arguments.Select(a => a == "%W" ? window.ToString(System.Globalization.CultureInfo.InvariantCulture) : a)];

    private static (int Code, string Output) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = TestDisplays.Current;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            return (-1, "xdotool timed out");
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}
