using System.Diagnostics;
using System.Text;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// A copy of the game (or of the drawing fixture) running as a child process, with its
/// XDG data and state folders in a folder of its own so it never meets the player's save.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    private GameProcess(Process process, string home)
    {
        this.process = process;
        Home = home;
    }

    /// <summary>The folder that holds this copy's XDG data and state folders.</summary>
    public string Home { get; }

    public string SaveFolder => Path.Combine(Home, "data", "hivestack");

    public string LogFile => LogFileIn(Home);

    /// <summary>The log of a copy that ran with this home folder.</summary>
    public static string LogFileIn(string home) => Path.Combine(home, "state", "hivestack", "hivestack.log");

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string StandardOutput
    {
        get
        {
            lock (stdout)
            {
                return stdout.ToString();
            }
        }
    }

    public string StandardError
    {
        get
        {
            lock (stderr)
            {
                return stderr.ToString();
            }
        }
    }

    /// <summary>The game itself, as built beside the tests.</summary>
    public static GameProcess StartGame(string home, params string[] arguments) =>
        Start(home, Path.Combine(AppContext.BaseDirectory, "Hivestack.Desktop.dll"), arguments, null);

    /// <summary>
    /// The game with SIGINT, SIGHUP and SIGTERM at their default handling, whatever the test run
    /// inherited: a shell ignores SIGINT for its background jobs (and nohup SIGHUP), and a program
    /// keeps a signal it was started with ignored, as the game does.
    /// </summary>
    public static GameProcess StartGameTakingSignals(string home, params string[] arguments) =>
        Start(home, Path.Combine(AppContext.BaseDirectory, "Hivestack.Desktop.dll"), arguments, null, defaultSignals: true);

    /// <summary>The game with some of its environment changed: a null value removes the variable.</summary>
    public static GameProcess StartGameWith(string home, IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        Start(home, Path.Combine(AppContext.BaseDirectory, "Hivestack.Desktop.dll"), arguments, environment);

    /// <summary>
    /// The game as a user whom a folder's permissions bind: the test run's own user, or the unprivileged
    /// "nobody" when the tests run as root, for whom no folder is read-only. The home folder must be open to them.
    /// </summary>
    public static GameProcess StartGameBoundByPermissions(string home, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var unprivileged = Environment.UserName == "root";
        var folder = unprivileged ? OpenToEveryone.Value : AppContext.BaseDirectory;
        return Start(home, Path.Combine(folder, "Hivestack.Desktop.dll"), arguments, environment, unprivileged: unprivileged);
    }

    /// <summary>
    /// The game's build as "nobody" can run it: the build folder itself when every folder above it
    /// lets others through, else a copy of it in a folder open to everyone (a checkout under a
    /// private temporary folder, as a fresh clone often is), removed when the test run ends.
    /// </summary>
    private static readonly Lazy<string> OpenToEveryone = new(static () =>
    {
        var build = AppContext.BaseDirectory;
        if (OperatingSystem.IsWindows() || OthersCanReach(build))
        {
            return build;
        }
        var copy = Directory.CreateTempSubdirectory("hivestack-build-").FullName;
        File.SetUnixFileMode(copy, (UnixFileMode)0b111_101_101);
        CopyFolder(build, copy);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(copy, recursive: true);
        return copy;
    });

    private static bool OthersCanReach(string folder)
    {
        for (var directory = new DirectoryInfo(folder); directory is not null; directory = directory.Parent)
        {
            if ((directory.UnixFileMode & UnixFileMode.OtherExecute) == 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The build, without the test run's own output: other tests write their screenshots there while this copies.</summary>
    private static void CopyFolder(string from, string to)
    {
        bool IsOutput(string path) => Path.GetRelativePath(from, path).Split(Path.DirectorySeparatorChar)[0] == "TestResults";
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories).Where(d => !IsOutput(d)))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        }
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories).Where(f => !IsOutput(f)))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>This assembly run as the drawing fixture app.</summary>
    public static GameProcess StartFixture(string home, params string[] arguments) =>
        Start(home, typeof(GameProcess).Assembly.Location, arguments, null);

    /// <summary>A fresh folder for one copy's data and state.</summary>
    public static string NewHome() => Directory.CreateTempSubdirectory("hivestack-window-").FullName;

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {timeout.TotalSeconds:F0} s.\n{Describe()}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public string ReadLog() => ReadShared(LogFile);

    /// <summary>Sends the game a signal by name ("TERM", "HUP", "INT"), as a logout or a shutdown would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"kill -s {name} {Id} failed ({kill.ExitCode})");
    }

    /// <summary>Waits until the log holds <paramref name="text"/> <paramref name="times"/> times; fails with what it holds when it does not in time.</summary>
    public void WaitForLog(string text, TimeSpan timeout, int times = 1)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < timeout)
        {
            if (Occurrences(ReadLog(), text) >= times)
            {
                return;
            }
            if (process.HasExited)
            {
                break;
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"The log never said '{text}'.\n{Describe()}");
    }

    private static int Occurrences(string log, string text)
    {
        var count = 0;
        for (var at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + text.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }

    public string Describe() =>
        $"exit: {(process.HasExited ? process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "running")}\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}\n--- log\n{ReadLog()}";

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    private static GameProcess Start(string home, string assembly, string[] arguments, IReadOnlyDictionary<string, string?>? environment, bool defaultSignals = false, bool unprivileged = false)
    {
        WindowTestEnvironment.RequireDisplay();
        Assert.True(File.Exists(assembly), $"{assembly} is missing: build the solution first.");
        var start = new ProcessStartInfo(defaultSignals ? "env" : unprivileged ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        if (unprivileged)
        {
            // setpriv execs dotnet as user and group 65534 ("nobody"), keeping the process id the game's.
            foreach (var argument in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" })
            {
                start.ArgumentList.Add(argument);
            }
        }
        if (defaultSignals)
        {
            // env execs dotnet in its own process, so the process id stays the game's.
            start.ArgumentList.Add("--default-signal=INT,HUP,TERM");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = TestDisplays.Current;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        // A message box waits for a click no test gives; the test that looks for one puts this back.
        start.Environment["HIVESTACK_NO_DIALOGS"] = "1";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        var process = new Process { StartInfo = start };
        var game = new GameProcess(process, home);
        process.OutputDataReceived += (_, e) => Append(game.stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(game.stderr, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    private static void Append(StringBuilder builder, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (builder)
        {
            builder.AppendLine(line);
        }
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
        {
            return "";
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
