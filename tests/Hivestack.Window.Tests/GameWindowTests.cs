/*
 * Runs the built game as a child process through GameProcess and judges it from outside, by exit
 * code, log, standard error and the files it leaves. A run given --frames ends by itself; one
 * without it goes on until the test sends a close request or a signal, and the log is polled first
 * so that the request does not come too early. Tests about damaged saves or a second copy hand one
 * home folder to more than one step, because the save and the running-copy check belong to that
 * folder. Final results are read only after WaitForExit has returned.
 */
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>The real game in a real window: start, draw, save, close, and one copy per save folder.</summary>
public sealed class GameWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Applies to each wait on its own, not to a whole test; a process still running when
    /// WaitForExit reaches it is killed and the test fails.
    /// </summary>
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    [WindowFact]
    public void The_game_draws_its_frames_keeps_a_screenshot_and_exits_cleanly()
    {
        var shot = Screenshots.PathFor("game-150-frames");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "150", "--screenshot", shot);

        var code = game.WaitForExit(timeout);

        // Written before the first assertion, so a failing run still names its screenshot.
        output.WriteLine($"Screenshot: {shot}");
        Assert.True(code == 0, game.Describe());
        var log = game.ReadLog();
        Assert.Contains("Video driver: x11", log);
        Assert.Contains(" Launch Awake Begin......", log);
        Assert.Contains(" Factory Version:1.1.2", log);
        Assert.Contains("Launch: start-up complete, main state", log);
        Assert.Contains("Closing after 150 frames", log);
        Assert.DoesNotContain("[ERROR]", log);
        // A machine with nothing to hear the game on (a CI server) must not be told that audio is on.
        Assert.Contains(Engine.Desktop.SoundHardware.SeemsMissing() ? "the game runs silent" : "Audio: on (OpenAL", log);
        var image = PngImage.Load(shot);
        // No --size is passed, so this also pins the default window size.
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 4, $"only {image.DistinctColours()} colours: the frame is blank");
        Assert.True(File.Exists(Path.Combine(game.SaveFolder, "prefs.db")), $"no store in {game.SaveFolder}");
    }

    [WindowFact]
    public void A_damaged_save_is_moved_aside_reported_and_the_game_starts_on_a_new_one()
    {
        var home = GameProcess.NewHome();
        var saveFolder = Path.Combine(home, "data", "hivestack");
        Directory.CreateDirectory(saveFolder);
        // Plain text in place of a database. The bytes are kept in a variable so that the moved
        // file can be compared with them below.
        var damaged = "coins=120\nfloors=3\n"u8.ToArray();
        File.WriteAllBytes(Path.Combine(saveFolder, "prefs.db"), damaged);
        using var game = GameProcess.StartGame(home, "--frames", "120");

        var code = game.WaitForExit(timeout);

        Assert.True(code == 0, game.Describe());
        var log = game.ReadLog();
        // An error line is required here, where a healthy run must have none: the damage has to be
        // reported, yet the exit code stays 0.
        Assert.Contains("[ERROR]", log);
        Assert.Contains("prefs.db.unreadable-", log);
        Assert.Contains("Launch: start-up complete, main state", log);
        // Single fails on none and on two or more, so the damaged file must be moved exactly once;
        // the byte comparison then shows that it was kept unaltered.
        var movedAside = Assert.Single(Directory.GetFiles(saveFolder, "prefs.db.unreadable-*"));
        Assert.Equal(damaged, File.ReadAllBytes(movedAside));
        Assert.True(File.Exists(Path.Combine(saveFolder, "prefs.db")));
    }

    [WindowFact]
    public void A_damaged_save_comes_back_from_the_backup_taken_at_the_last_quit_and_the_player_is_told()
    {
        var home = GameProcess.NewHome();
        // This run makes the store and, as it quits, the backup that the second run restores. It
        // has to be over before the store is read and overwritten below.
        using (var first = GameProcess.StartGame(home, "--frames", "60"))
        {
            Assert.True(first.WaitForExit(timeout) == 0, first.Describe());
        }
        var store = Path.Combine(home, "data", "hivestack", "prefs.db");
        // The real store is read and only its beginning overwritten, so the file keeps its length
        // and most of its content but no longer opens as a database.
        var damaged = File.ReadAllBytes(store);
        "not a header, not a database: noise over the first bytes"u8.CopyTo(damaged);
        File.WriteAllBytes(store, damaged);
        var shot = Screenshots.PathFor("save-restored-notice");

        using var game = GameProcess.StartGame(home, "--frames", "120", "--screenshot", shot);
        var code = game.WaitForExit(timeout);

        output.WriteLine($"Screenshot: {shot}");
        Assert.True(code == 0, game.Describe());
        var log = game.ReadLog();
        Assert.Contains("-quit.db was restored.", log, StringComparison.Ordinal);
        Assert.Contains("Save notice: Your save was damaged. It was restored from ", log, StringComparison.Ordinal);
        var movedAside = Assert.Single(Directory.GetFiles(game.SaveFolder, "prefs.db.unreadable-*"));
        Assert.Equal(damaged, File.ReadAllBytes(movedAside));
        // One backup from the first run's quit and one from the second's: the restored save is
        // itself backed up when the game closes.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(game.SaveFolder, "backups"), "backup-*-quit*.db").Length);
    }

    [WindowFact]
    public void Closing_the_window_ends_the_game_with_exit_code_0_and_keeps_the_last_frame()
    {
        var shot = Screenshots.PathFor("game-closed-by-window");
        // Without --frames nothing but the close request ends this run, so the screenshot has to
        // be taken on the way out.
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--screenshot", shot);
        game.WaitForLog("First frame drawn", timeout);
        var window = Xdotool.FindWindow(game.Id, "Hivestack", timeout);

        X11CloseRequest.Send(window);
        var code = game.WaitForExit(timeout);

        Assert.True(code == 0, game.Describe());
        Assert.Contains("Closing after", game.ReadLog());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{game.Describe()}");
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_logout_shutdown_or_ctrl_c_signal_quits_as_closing_the_window_does(string signal)
    {
        // A plain StartGame could inherit ignored signals from the shell behind the test run, and
        // the game would then never react to the one sent below.
        using var game = GameProcess.StartGameTakingSignals(GameProcess.NewHome(), "--build", "1");
        game.WaitForLog("Launch: start-up complete, main state", timeout);

        game.Signal(signal);
        var code = game.WaitForExit(timeout);

        Assert.True(code == 0, game.Describe());
        var log = game.ReadLog();
        Assert.Contains($"Quit requested by SIG{signal}", log, StringComparison.Ordinal);
        Assert.Contains("Closing after", log, StringComparison.Ordinal);
        // The last line has to be the one that ends an orderly close; a process cut off midway
        // could have logged "Closing after" without reaching it. TrimEnd drops the final line
        // break.
        Assert.EndsWith("Closed", log.TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>Faults of the machine that keep the game from starting: it says why and exits with its own code, never with a crash or a window-less run.</summary>
    [WindowTheory]
    [InlineData("a folder where the store should be", 4, "cannot be opened or made")]
    [InlineData("a file where the log folder should be", 4, "cannot be made")]
    [InlineData("a file where the save folder should be", 4, "cannot be made")]
    [InlineData("no display", 5, "no display")]
    [InlineData("a read-only save folder", 4, "cannot be made or written (Access to the path")]
    [InlineData("a read-only log folder", 4, "the log in")]
    [InlineData("a home folder that cannot be written", 4, "cannot be made or written")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_start_up_fault_is_reported_with_its_exit_code(string fault, int exitCode, string says)
    {
        var home = GameProcess.NewHome();
        var environment = new Dictionary<string, string?>();
        var boundByPermissions = false;
        // Mode 0555: the folder can be entered and listed but nothing can be made in it. OPEN adds
        // the three write bits, giving 0777.
        const UnixFileMode READ_ONLY = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        const UnixFileMode OPEN = READ_ONLY | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        // The folders a test makes are open to whichever user runs the game, but for the one it makes read-only.
        void Folder(string path, UnixFileMode mode)
        {
            // The mode is set in a second step because a new folder's own mode is cut down by the
            // umask. Callers name a parent before its child, so that the parent gets its mode this
            // way too.
            Directory.CreateDirectory(Path.Combine(home, path));
            File.SetUnixFileMode(Path.Combine(home, path), mode);
        }
        File.SetUnixFileMode(home, READ_ONLY);
        switch (fault)
        {
            case "a read-only save folder":
                // Permissions do not stop root, so this flag selects the start method that drops
                // to an unprivileged user when the tests run as root.
                boundByPermissions = true;
                Folder("data", OPEN);
                Folder("data/hivestack", READ_ONLY);
                Folder("state", OPEN);
                break;
            case "a read-only log folder":
                boundByPermissions = true;
                Folder("data", OPEN);
                // The save folder is left writable, so that the log folder is the only one of the
                // two that can fail.
                Folder("data/hivestack", OPEN);
                Folder("state", OPEN);
                Folder("state/hivestack", READ_ONLY);
                break;
            case "a home folder that cannot be written":
                boundByPermissions = true;
                Folder("home", READ_ONLY);
                environment["HOME"] = Path.Combine(home, "home");
                // Null removes the variable. With both XDG folders unset, the game has to fall
                // back on HOME, which points at the read-only folder.
                environment["XDG_DATA_HOME"] = null;
                environment["XDG_STATE_HOME"] = null;
                break;
            case "a folder where the store should be":
                // Creates the parents as well and makes prefs.db itself a folder, so the save
                // folder is usable and only opening the store fails.
                Directory.CreateDirectory(Path.Combine(home, "data", "hivestack", "prefs.db"));
                break;
            case "a file where the log folder should be":
                File.WriteAllText(Path.Combine(home, "state-file"), "");
                environment["XDG_STATE_HOME"] = Path.Combine(home, "state-file");
                break;
            case "a file where the save folder should be":
                File.WriteAllText(Path.Combine(home, "data-file"), "");
                environment["XDG_DATA_HOME"] = Path.Combine(home, "data-file");
                break;
            // Serves "no display", and would also take a fault name without a case of its own, so
            // a new row needs its own case above.
            default:
                environment["DISPLAY"] = null;
                environment["WAYLAND_DISPLAY"] = null;
                break;
        }
        if (!boundByPermissions)
        {
            File.SetUnixFileMode(home, OPEN);
        }
        using var game = boundByPermissions
            ? GameProcess.StartGameBoundByPermissions(home, environment, "--frames", "60")
            : GameProcess.StartGameWith(home, environment, "--frames", "60");

        var code = game.WaitForExit(timeout);

        Assert.True(code == exitCode, game.Describe());
        // GameProcess turns message boxes off by default, so the reason is looked for on standard
        // error and the process ends without a click.
        Assert.Contains(says, game.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", game.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("First frame drawn", game.StandardOutput, StringComparison.Ordinal);
    }

    /// <summary>Where a display exists, the reason the game cannot start is also shown in a message box, which waits for the player.</summary>
    [WindowFact]
    public void A_second_copy_shows_why_in_a_message_box_and_exits_with_code_3_once_it_is_closed()
    {
        var home = GameProcess.NewHome();
        using var first = GameProcess.StartGame(home);
        first.WaitForLog("First frame drawn", timeout);
        // Found before the second copy starts, because the message box has the same title and is
        // told apart by not being this window.
        var window = Xdotool.FindWindow(first.Id, "Hivestack", timeout);

        // Removes the variable that GameProcess sets to keep boxes away; without this the second
        // copy would exit at once.
        using var second = GameProcess.StartGameWith(home, new Dictionary<string, string?> { ["HIVESTACK_NO_DIALOGS"] = null });
        var box = Xdotool.FindOtherWindow("Hivestack", window, timeout);
        // Shows that the box holds the process open, so the exit that follows comes from closing
        // it.
        Assert.False(second.HasExited, second.Describe());
        X11CloseRequest.Send(box);
        var code = second.WaitForExit(timeout);

        Assert.True(code == 3, second.Describe());
        Assert.Contains("already running", second.StandardError, StringComparison.Ordinal);
        X11CloseRequest.Send(window);
        // The first copy still closes normally, so the refused start did not disturb it.
        Assert.Equal(0, first.WaitForExit(timeout));
    }

    [WindowFact]
    public void A_second_copy_on_the_same_save_folder_says_so_and_exits_with_code_3()
    {
        var home = GameProcess.NewHome();
        using var first = GameProcess.StartGame(home);
        first.WaitForLog("First frame drawn", timeout);

        using var second = GameProcess.StartGame(home);
        var code = second.WaitForExit(timeout);

        Assert.True(code == 3, second.Describe());
        Assert.Contains("already running", second.StandardError);
        // The second copy has to give up before it opens its video driver, not after showing a
        // window.
        Assert.DoesNotContain("Video driver", second.StandardOutput);
        // The second copy left the running copy's log alone: one start in it.
        Assert.Single(first.ReadLog().Split('\n'), static line => line.Contains(" starting on ", StringComparison.Ordinal));
        // Checked before the close request, so that an earlier end of the first copy is not
        // mistaken for a normal close.
        Assert.False(first.HasExited, first.Describe());
        X11CloseRequest.Send(Xdotool.FindWindow(first.Id, "Hivestack", timeout));
        Assert.Equal(0, first.WaitForExit(timeout));
    }
}
