using System.Diagnostics;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>Drives windows of the display through the xdotool command.</summary>
internal static class Xdotool
{
    /// <summary>Waits until the process has a window with the title and returns its id.</summary>
    public static ulong FindWindow(int pid, string title, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < timeout)
        {
            var (code, output) = Run("search", "--all", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", title);
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && ulong.TryParse(first, out var id))
            {
                return id;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No window titled '{title}' of process {pid} appeared within {timeout.TotalSeconds:F0} s.");
        return 0;
    }

    public static string Run(ulong window, params string[] arguments)
    {
        var (code, output) = Run([.. arguments.Select(a => a == "%W" ? window.ToString(System.Globalization.CultureInfo.InvariantCulture) : a)]);
        Assert.True(code == 0, $"xdotool {string.Join(' ', arguments)} failed ({code}): {output}");
        return output;
    }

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
