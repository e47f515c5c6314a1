using System.Globalization;
using Xunit;
using Xunit.Abstractions;
using static Hivestack.Window.Tests.Palette;

namespace Hivestack.Window.Tests;

/// <summary>
/// The main screen's HUD in the real window: a fresh start, a grown factory, a flying reward
/// and its offer window, and a player clicking the HUD with the mouse. Screenshots are kept as
/// test output; the checks look for the pieces a player would see where they should be.
/// </summary>
public sealed class HudScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    /// <summary>Window pixels per canvas unit at the default 540 × 960 window (the canvas is 750 × 1334).</summary>
    private const float SCALE = 960f / 1334f;

    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 70 && p.G < 70 && p.B < 90;

    private PngImage Shoot(string name, params string[] arguments) =>
        GameShot.Take(output, GameProcess.NewHome(), name, arguments);

    [WindowFact]
    public void A_fresh_start_shows_the_counters_and_keeps_the_buttons_back_until_something_earns()
    {
        var image = Shoot("hud-fresh-start", "--frames", "240");

        // The two dark counter pills across the top, the bottom row not yet there.
        Assert.True(image.CountWhere(20, 20, 500, 60, Dark) > 8000, "no counters at the top");
        Assert.True(image.CountWhere(210, 865, 120, 40, Green) < 100, "the collect button shows before anything earns");
    }

    [WindowFact]
    public void A_grown_factory_has_the_whole_hud_around_it()
    {
        var image = Shoot("hud-three-floors", "--frames", "300", "--build", "3", "--level", "5");

        Assert.True(image.CountWhere(20, 20, 500, 60, Dark) > 8000, "no counters at the top");
        Assert.True(image.CountWhere(200, 860, 140, 90, Green) > 6000, "no collect button in the middle of the bottom row");
        Assert.True(image.CountWhere(460, 790, 70, 70, Blue) > 400, "no arrow to the next factory");
        // The mission badge: goals were reached on the way to three floors at level 5.
        Assert.True(image.CountWhere(160, 850, 45, 35, Red) > 150, "no mission badge");
    }

    [WindowFact]
    public void A_flying_reward_hovers_over_the_factory_with_its_free_tag()
    {
        var image = Shoot("hud-flying-reward", "--frames", "420", "--build", "3", "--level", "5", "--fly-reward");
        var without = Shoot("hud-flying-reward-baseline", "--frames", "420", "--build", "3", "--level", "5");

        // The red "FREE" tag under the object, somewhere over the factory: red that the same screen without the offer lacks
        // (the spin wheel and the boost rocket are further right, the mission badge is in both).
        var extra = image.CountWhere(0, 250, 440, 650, Red) - without.CountWhere(0, 250, 440, 650, Red);
        Assert.True(extra > 300, $"no flying reward over the factory ({extra} more red pixels)");
    }

    [WindowFact]
    public void Taking_a_flying_reward_opens_its_offer_over_a_dimmed_screen()
    {
        var image = Shoot("hud-flying-reward-window", "--frames", "240", "--build", "3", "--level", "5", "--fly-reward", "--open", "FlyRewardWindow");

        Assert.True(image.Count((0xFF, 0xF1, 0xD2), 20, 100, 520, 340, 60) > 8000, "no window face in the middle");
        Assert.True(image.CountWhere(160, 640, 220, 60, Green) > 5000, "no collect button on the window");
        Assert.True(image.CountWhere(140, 215, 260, 45, Red) > 1500, "no title ribbon");
    }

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
