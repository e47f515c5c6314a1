using System.Globalization;
using Xunit;
using Xunit.Abstractions;
using static Hivestack.Window.Tests.Palette;

namespace Hivestack.Window.Tests;

/// <summary>
/// The HUD taken by the player's pointer in the real window: taps from an input script at
/// counted frames for what a screenshot catches in motion, and the real pointer (xdotool),
/// on ordinary and on slow frames, with every wait on the game's own log lines.
/// </summary>
[RunsLong]
public sealed class HudInputTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    /// <summary>Window pixels per canvas unit at the default 540 × 960 window (the canvas is 750 × 1334).</summary>
    private const float SCALE = 960f / 1334f;

    private PngImage Shoot(string name, params string[] arguments) =>
        GameShot.Take(output, GameProcess.NewHome(), name, arguments);

    [WindowFact]
    public void A_mouse_click_on_the_arrow_walks_to_the_next_factory()
    {
        var shot = Screenshots.PathFor("hud-after-clicks");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--build", "1", "--screenshot", shot);
        // The loading window fades out over the HUD first; until it has gone it takes the pointer.
        game.WaitForLog("LoadingWindow: closed", timeout);
        var window = Xdotool.FindWindow(game.Id, "Hivestack", timeout);
        Xdotool.Run(window, "windowfocus", "--sync", "%W");

        Click(window, 694f, 1152f);
        game.WaitForLog("FactoryView: factory 2 in view", timeout);
        X11CloseRequest.Send(window);

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        output.WriteLine($"Screenshot: {shot}");
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
        var image = PngImage.Load(shot);
        // In the second factory the arrow back stands at the left and none leads further.
        Assert.True(image.CountWhere(8, 790, 70, 70, Blue) > 400, "no arrow back to the first factory");
        Assert.True(image.CountWhere(460, 790, 70, 70, Blue) < 300, "an arrow further on, though the second factory has no floor");
    }

    /// <summary>The frame the game logged <paramref name="what"/> at ("… at frame N").</summary>
    private static int FrameOf(string log, string what)
    {
        var match = System.Text.RegularExpressions.Regex.Match(log, System.Text.RegularExpressions.Regex.Escape(what) + @"\w+ at frame (\d+)");
        Assert.True(match.Success, $"no \"{what}\" in the log");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("720x1280")]
    public void A_click_where_a_flying_reward_is_one_second_after_it_appears_takes_it(string size)
    {
        // The offer comes at frame 41 of a start with three floors. It glides in from beside the right edge to the
        // middle hover point, easing out over two seconds, so after one second it has come three quarters of the way:
        // the canvas point (475, 767). Sixty frames of 1/60 s later the click lands there.
        const int offeredAt = 41;
        var name = "hud-fly-catch-" + size;
        var script = InputScripts.Write(name, "# one second after the offer appears", $"{offeredAt + 60} click 475 767");
        var home = GameProcess.NewHome();
        GameShot.Take(output, home, name, "--frames", "160", "--size", size, "--build", "3", "--level", "5", "--fly-reward", "--input", script);

        var log = File.ReadAllText(GameProcess.LogFileIn(home));
        Assert.Equal(offeredAt, FrameOf(log, "Flying reward offered: "));
        var taken = FrameOf(log, "Flying reward taken: ");
        output.WriteLine($"taken {taken - offeredAt} frames after it appeared");
        Assert.InRange(taken - offeredAt, 59, 62);
    }

    [WindowFact]
    public void Collecting_sends_coins_flying_to_the_cash_counter()
    {
        // Ten seconds for the floors to pay into the store, then a tap on the collect button; the burst takes
        // under half a second and the flight to the counter about two and a half, so 1.7 s after the tap the
        // coins cross the sky between the floors and the counter. Counted frames make that the same moment anywhere.
        var script = InputScripts.Write("hud-coins-flying", "# the collect button", "600 click 375 1260");
        var home = GameProcess.NewHome();
        var image = GameShot.Take(output, home, "hud-coins-flying", "--frames", "702", "--build", "3", "--level", "5", "--input", script);
        var without = Shoot("hud-coins-flying-baseline", "--frames", "702", "--build", "3", "--level", "5");

        Assert.Contains("BottomPanel: collected", File.ReadAllText(GameProcess.LogFileIn(home)), StringComparison.Ordinal);
        // The coins are on their way: gold in the sky below the counter, more than the same screen shows without them.
        var extra = image.CountWhere(0, 90, 330, 370, Coin) - without.CountWhere(0, 90, 330, 370, Coin);
        output.WriteLine($"{extra} more gold pixels than without the collect");
        Assert.True(extra > 1500, $"no coins flying up from the collect button ({extra} more gold pixels)");
    }

    [WindowFact]
    public void Short_clicks_on_slow_frames_are_never_lost()
    {
        // Five frames a second and 20 ms taps from the real pointer: press and release fall between two frames.
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--build", "1", "--fps", "5");
        game.WaitForLog("LoadingWindow: closed", timeout);
        var window = Xdotool.FindWindow(game.Id, "Hivestack", timeout);
        Xdotool.Run(window, "windowfocus", "--sync", "%W");

        for (var round = 1; round <= 3; round++)
        {
            Tap(window, 694f, 1152f);
            game.WaitForLog("FactoryView: factory 2 in view", timeout, times: round);
            Tap(window, 60f, 1152f);
            game.WaitForLog("FactoryView: factory 1 in view", timeout, times: round);
        }
        X11CloseRequest.Send(window);

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        Assert.Contains("Frames held to at most 5 a second", game.ReadLog(), StringComparison.Ordinal);
    }

    /// <summary>The coin icon's gold, rim and face alike; the sky, the clouds and the white text are none of it.</summary>
    private static bool Coin((byte R, byte G, byte B, byte A) p) => p.R > 190 && p.G > 110 && p.B < 120 && p.R - p.B > 110;

    private static void Click(ulong window, float canvasX, float canvasY) =>
        Xdotool.Run(window, "mousemove", "--window", "%W", Whole(canvasX * SCALE), Whole(canvasY * SCALE), "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    /// <summary>A 20 ms tap, shorter than one frame of a slow machine.</summary>
    private static void Tap(ulong window, float canvasX, float canvasY) =>
        Xdotool.Run(window, "mousemove", "--window", "%W", Whole(canvasX * SCALE), Whole(canvasY * SCALE), "mousedown", "1", "sleep", "0.02", "mouseup", "1");

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
