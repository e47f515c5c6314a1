using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// A disk that fills up while the game runs: the save folder is a small memory file system of
/// its own, filled to the last byte once the game has started, so every commit after that
/// meets a real "no space left on device". Mounting needs root; elsewhere the test is skipped.
/// </summary>
public sealed class SaveFailureScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    [WindowFact]
    public void A_disk_that_fills_up_while_playing_shows_the_banner_and_the_quit_reports_the_lost_changes()
    {
        var home = GameProcess.NewHome();
        var saveFolder = Path.Combine(home, "data", "hivestack");
        Directory.CreateDirectory(saveFolder);
        Skip.IfNot(Mount(saveFolder), "mounting a small file system for the save folder needs root");
        try
        {
            var shot = Screenshots.PathFor("save-failure-banner");
            using var game = GameProcess.StartGame(home, "--build", "3", "--level", "5", "--frames", "1500", "--screenshot", shot);
            game.WaitForLog("Launch: start-up complete", timeout);

            FillUp(saveFolder);
            game.WaitForLog("Saving failed, will retry", timeout);
            var code = game.WaitForExit(timeout);

            output.WriteLine($"Screenshot: {shot}");
            Assert.True(code == 0, game.Describe());
            var log = game.ReadLog();
            Assert.Contains("Quitting: the last changes could not be saved", log);
            Assert.Contains("Closed", log);
            Assert.True(PngImage.Load(shot).DistinctColours() >= 4, "the last frame is blank");
        }
        finally
        {
            Unmount(saveFolder);
        }
    }

    private static bool Mount(string folder) =>
        OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", folder) == 0;

    private static void Unmount(string folder) => Run("umount", "-l", folder);

    /// <summary>Writes one file until the file system has no room left.</summary>
    private static void FillUp(string folder)
    {
        var block = new byte[64 * 1024];
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: smaller writes take what is left, so not even a page of the write-ahead log fits.
        }
        try
        {
            while (true)
            {
                filler.Write(block, 0, 512);
            }
        }
        catch (IOException)
        {
        }
    }

    private static int Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
