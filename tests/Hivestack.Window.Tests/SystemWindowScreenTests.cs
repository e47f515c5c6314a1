/*
 * Runs the real game as a separate process for a fixed number of frames, then judges the
 * screenshot and the log it leaves. Both tests keep the same order: clear the screenshot path,
 * start the game on a new home, wait for exit code 0, and only then load the picture. Colours are
 * counted inside rectangles of the 540-pixel-wide frame, with a tolerance per channel and a
 * minimum number of pixels.
 */
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>The framework's own windows in the real game window: the loading screen while the game starts, and a pop-up with a message over it.</summary>
public sealed class SystemWindowScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    private static readonly (byte, byte, byte) Sky = (0x8F, 0xD3, 0xF4);
    private static readonly (byte, byte, byte) Meadow = (0x7E, 0xC8, 0x50);
    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF1, 0xD2);

    [WindowFact]
    public void The_loading_screen_covers_the_window_while_the_tables_load()
    {
        var shot = Screenshots.PathFor("loading-window");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "12", "--screenshot", shot);

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());

        output.WriteLine($"Screenshot: {shot}");
        var image = PngImage.Load(shot);
        // Needs more than 40,500 of the strip's 43,200 pixels, so only a few rows' worth may
        // differ from the sky colour.
        Assert.True(image.Count(Sky, 6, 0, 0, 540, 80) > 540 * 75, "the sky does not fill the top of the loading screen");
        Assert.True(image.Count(Meadow, 6, 0, 760, 540, 200) > 540 * 100, "no meadow at the bottom of the loading screen");
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
    }

    [WindowFact]
    public void A_pop_up_dims_the_screen_behind_it_and_a_message_shows_above_it()
    {
        var shot = Screenshots.PathFor("setting-window-and-tip");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "100", "--screenshot", shot,
            "--open", "SettingWindow", "--tip", "Get 1.5K Cash!");

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());

        output.WriteLine($"Screenshot: {shot}");
        var log = game.ReadLog();
        // The tip's text is checked only here; the picture checks below cover the window face and
        // the dimming.
        Assert.Contains("Message tip: Get 1.5K Cash!", log);
        Assert.DoesNotContain("[ERROR]", log);
        var image = PngImage.Load(shot);
        Assert.True(image.Count(Cream, 20, 100, 460, 340, 160) > 30_000, "no cream window face in the middle");
        // The splash's bright sky behind the pop-up is dimmed to 40 %.
        var corner = image[10, 10];
        // Undimmed sky has red 143 and green 211 and fails both limits; at 40 % it is about 57 and
        // 84.
        Assert.True(corner.R < 130 && corner.G < 110, $"the screen behind the pop-up is not dimmed: {corner}");
    }
}
