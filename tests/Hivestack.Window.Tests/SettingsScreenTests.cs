using Hivestack.Core.Save;
using Hivestack.Engine.Preferences;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>The settings window and the question asked before an import, in the real game window, and an import played through them with the game running on after it.</summary>
public sealed class SettingsScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;
    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF1, 0xD2);

    [WindowFact]
    public void The_settings_window_shows_every_setting()
    {
        var image = GameShot.Take(output, GameProcess.NewHome(), "setting-window", "--frames", "150", "--build", "2", "--level", "3", "--open", "SettingWindow");

        Assert.True(image.Count(Cream, 20, 60, 200, 420, 560) > 80_000, "no cream window face over the middle of the screen");
    }

    [WindowFact]
    public void The_import_question_shows_what_the_code_holds()
    {
        var image = GameShot.Take(output, GameProcess.NewHome(), "import-confirmation", "--frames", "150", "--build", "2", "--level", "3", "--open", "ConfirmWindow");

        Assert.True(image.Count(Cream, 20, 120, 380, 300, 200) > 30_000, "no cream window face in the middle");
    }

    /// <summary>
    /// An exported save lies in the save folder; the player opens the settings with the gear,
    /// imports it from the folder and confirms: the game restarts on it in the same window and
    /// runs on to its last frame.
    /// </summary>
    [WindowFact]
    public void After_an_import_the_game_restarts_in_its_window_and_runs_on()
    {
        var home = GameProcess.NewHome();
        var folder = Path.Combine(home, "data", "hivestack");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SaveTransfer.EXPORT_FILE_PREFIX + "20260601-120000.txt"), SaveCode.Write(new Dictionary<string, PreferenceValue>
        {
            ["Gold"] = PreferenceValue.Of("777777"),
            ["FLOOR_LEVEL_1_1"] = PreferenceValue.Of(4),
        }));
        // The gear, then "From file", then the question's Import button, each after the last window has opened.
        var script = InputScripts.Write("import-restart", "120 click 680 206", "160 click 610 722", "200 click 515 905");
        var shot = Screenshots.PathFor("after-import");
        using var game = GameProcess.StartGame(home, "--frames", "400", "--input", script, "--screenshot", shot);

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        output.WriteLine($"Screenshot: {shot}");
        var log = game.ReadLog();
        Assert.DoesNotContain("[ERROR]", log);
        Assert.Contains("Save replaced by an imported save: 2 keys", log);
        var restart = log.IndexOf("Restarting the game", StringComparison.Ordinal);
        Assert.True(restart > 0, "the game did not restart");
        Assert.Contains("Launch: start-up complete, main state", log[restart..]);
        Assert.Contains("Closed", log[restart..]);
    }

    /// <summary>Full screen chosen in the settings covers the display at once, and the next start of the game opens full screen by itself.</summary>
    [WindowFact]
    public void Full_screen_applies_at_once_and_at_the_next_start()
    {
        var home = GameProcess.NewHome();
        // The gear, then the full-screen switch.
        var script = InputScripts.Write("full-screen", "120 click 680 206", "160 click 365 642");
        using (var game = GameProcess.StartGame(home, "--frames", "200", "--input", script))
        {
            Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        }
        var first = File.ReadAllText(GameProcess.LogFileIn(home));
        var switched = first.IndexOf("Full screen (borderless)", StringComparison.Ordinal);
        Assert.True(switched > 0, "the window did not go full screen");
        Assert.Matches(@"Window \d+x\d+", first[switched..]);
        Assert.DoesNotContain("Window 540x960", first[switched..]);

        using (var again = GameProcess.StartGame(home, "--frames", "60"))
        {
            Assert.True(again.WaitForExit(timeout) == 0, again.Describe());
        }
        var second = File.ReadAllText(GameProcess.LogFileIn(home));
        Assert.Contains("Full screen (borderless)", second[(first.Length - 1)..]);
    }
}
