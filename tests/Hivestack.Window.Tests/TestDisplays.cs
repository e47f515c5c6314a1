using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// The X display each test's windows open on. Window tests run in parallel, one test at a
/// time on each of the runner's threads, and every thread gets a virtual display of its own
/// (an Xvfb server started on first use), so a window that opens never takes the focus or
/// the pointer from another test's window. Without Xvfb every test uses the display the
/// run was given.
/// </summary>
internal static class TestDisplays
{
    public const string SCREEN = "1280x2000x24";

    /// <summary>How many window tests run at once: enough to use the cores, few enough that software drawing keeps its pace on a busy machine.</summary>
    public const int PARALLEL_TESTS = 4;

    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(30);

    private static readonly Lock gate = new();
    private static readonly List<Process> servers = [];
    private static readonly bool canStartServers = FindOnPath("Xvfb") is not null && OperatingSystem.IsLinux();

    private static readonly Dictionary<string, string> sizedDisplays = [];

    [ThreadStatic]
    private static string? threadDisplay;

    /// <summary>The display of the calling test, as a DISPLAY value (":121").</summary>
    public static string Current
    {
        get
        {
            WindowTestEnvironment.RequireDisplay();
            return threadDisplay ??= canStartServers ? StartServer(SCREEN) : Environment.GetEnvironmentVariable("DISPLAY")!;
        }
    }

    /// <summary>A display whose screen has another size ("800x600x24"), shared by the tests that ask for that size; it needs Xvfb.</summary>
    public static string WithScreen(string screen)
    {
        WindowTestEnvironment.RequireDisplay();
        Assert.True(canStartServers, $"A {screen} screen needs Xvfb.");
        lock (sizedDisplays)
        {
            if (!sizedDisplays.TryGetValue(screen, out var display))
            {
                display = StartServer(screen);
                sizedDisplays[screen] = display;
            }
            return display;
        }
    }

    /// <summary>
    /// Starts a server and waits until it takes connections. The server picks a free display number
    /// itself and says which (-displayfd), so two test runs on one machine can never share a display.
    /// </summary>
    private static string StartServer(string screen)
    {
        lock (gate)
        {
            for (var attempt = 1; attempt <= 3; attempt++)
            {
                var server = Launch(screen);
                var line = server.StandardOutput.ReadLineAsync();
                if (line.Wait(startTimeout) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                    && CanConnect(number))
                {
                    servers.Add(server);
                    if (servers.Count == 1)
                    {
                        AppDomain.CurrentDomain.ProcessExit += static (_, _) => StopAll();
                    }
                    return ":" + number.ToString(CultureInfo.InvariantCulture);
                }
                Stop(server);
            }
        }
        Assert.Fail("No virtual display could be started (Xvfb -displayfd).");
        return "";
    }

    /// <summary>
    /// The server runs under a shell that stops it when its input closes, so a test run that is
    /// killed, and never reaches its exit handler, still takes its displays with it.
    /// </summary>
    private static Process Launch(string screen)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"Xvfb -displayfd 1 -screen 0 {screen} -nolisten tcp 2>/dev/null & server=$!; read _; kill $server");
        return Process.Start(start)!;
    }

    private static bool CanConnect(int number)
    {
        var probe = new ProcessStartInfo("xdpyinfo") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        probe.ArgumentList.Add("-display");
        probe.ArgumentList.Add(":" + number.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var process = Process.Start(probe)!;
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No xdpyinfo: the socket being there has to do.
            return true;
        }
    }

    private static void StopAll()
    {
        lock (gate)
        {
            foreach (var server in servers)
            {
                Stop(server);
            }
            servers.Clear();
        }
    }

    private static void Stop(Process server)
    {
        try
        {
            server.StandardInput.Close();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
