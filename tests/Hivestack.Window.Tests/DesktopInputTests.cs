using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// The game played with the real keyboard and mouse (xdotool) in its window, and the window
/// itself: where it opens, what a restart keeps. Every wait is on the game's own log lines.
/// </summary>
[RunsLong]
public sealed partial class DesktopInputTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    /// <summary>Window pixels per canvas unit at the 540 × 960 window a tall screen opens with (the canvas is 750 × 1334).</summary>
    private const float SCALE = 960f / 1334f;

    [WindowFact]
    public void Esc_the_help_a_letter_and_full_screen_answer_the_real_keyboard()
    {
        using var game = StartPlaying(GameProcess.NewHome(), "--build", "1");
        var window = Xdotool.FindWindow(game.Id, "Hivestack", timeout);
        Xdotool.Run(window, "windowfocus", "--sync", "%W");

        (string Key, string Logged)[] steps =
        [
            ("Escape", "Keys: Esc opened the settings"),
            ("Escape", "Keys: Esc closed SettingWindow"),
            ("F1", "Keys: help shown"),
            ("Escape", "Keys: help closed"),
            ("s", "Keys: S pressed btnShop"),
            ("Escape", "Keys: Esc closed ShopWindow"),
            ("F11", "Full screen (borderless)"),
            ("alt+Return", "Windowed"),
        ];
        foreach (var (key, logged) in steps)
        {
            Xdotool.Run(window, "key", "--window", "%W", key);
            game.WaitForLog(logged, timeout);
        }
        X11CloseRequest.Send(window);
        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
    }

    /// <summary>How a hand moves the mouse in a drag.</summary>
    public enum DragKind
    {
        /// <summary>A press, twelve moves a few frames apart and a release.</summary>
        TwelveSteps,

        /// <summary>One-pixel moves with no pause, as a 1000 Hz mouse sends many in one frame.</summary>
        OnePixelBurst,

        /// <summary>
        /// The burst begun by the press that brings the window to the front, focused a little
        /// after the press as a window manager does it, so the press comes frames before the focus.
        /// </summary>
        PressThatFocuses,
    }

    [WindowFact]
    public void Dragging_the_real_mouse_scrolls_the_tower_and_the_shop_list()
    {
        using var game = StartPlaying(GameProcess.NewHome(), "--build", "3");
        var window = Xdotool.FindWindow(game.Id, "Hivestack", timeout);
        Xdotool.Run(window, "windowfocus", "--sync", "%W");
        DragKind[] kinds = [DragKind.TwelveSteps, DragKind.OnePixelBurst, DragKind.PressThatFocuses];

        // Down the screen raises the camera up the stack; each drag goes back the other way.
        var height = 0f;
        for (var i = 0; i < kinds.Length; i++)
        {
            var (from, to) = i % 2 == 0 ? (450f, 950f) : (950f, 450f);
            Drag(game, window, kinds[i], 375, from, 375, to);
            game.WaitForLog("CameraViewMgr: dragged", timeout, i + 1);
            var now = float.Parse(CameraDragged().Matches(game.ReadLog())[i].Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(MathF.Abs(now - height) > 1, $"{kinds[i]}: the drag moved the camera only from {height} to {now}");
            height = now;
        }

        Xdotool.Run(window, "key", "--window", "%W", "s");
        game.WaitForLog("ShopWindow: opened", timeout);
        for (var i = 0; i < kinds.Length; i++)
        {
            var (from, to) = i % 2 == 0 ? (1000f, 500f) : (500f, 1000f);
            Drag(game, window, kinds[i], 375, from, 375, to);
            game.WaitForLog("ScrollRect Scroll: dragged", timeout, i + 1);
            // From where the drag began: the list may still have been gliding from the last one.
            var drag = ListDragged().Matches(game.ReadLog())[i];
            var (start, end) = (int.Parse(drag.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(drag.Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.True(Math.Abs(end - start) > 100, $"{kinds[i]}: the drag moved the shop's list only from {start} to {end}");
        }

        X11CloseRequest.Send(window);
        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
    }

    [WindowFact]
    public void A_button_under_the_resting_pointer_grows()
    {
        var away = ShotWithPointerAt("hover-away", 375, 600);
        var over = ShotWithPointerAt("hover-shop", 75, 1255);
        // The shop button's corner of the screen, with a margin for the larger button; the far end of the bar stays as it was.
        // The far end, not the middle: the first steps' hand bobs over Collect, and the two shots catch it at different heights.
        var changed = Differing(away, over, 0, 840, 130, 120);
        var elsewhere = Differing(away, over, 350, 840, 190, 120);
        output.WriteLine($"{changed} pixels changed around the shop button, {elsewhere} around research and awards");
        Assert.True(changed > 300, $"the shop button looks the same under the pointer ({changed} pixels changed)");
        Assert.True(elsewhere < 50, $"{elsewhere} pixels changed around research and awards, which the pointer never reached");
    }

    [WindowFact]
    public void A_restart_opens_the_window_where_and_as_large_as_it_was_left()
    {
        var home = GameProcess.NewHome();
        using (var first = StartPlaying(home))
        {
            Assert.Contains("fitted to the usable area 1280x2000", first.ReadLog(), StringComparison.Ordinal);
            var window = Xdotool.FindWindow(first.Id, "Hivestack", timeout);
            Xdotool.Run(window, "windowsize", "%W", "420", "700");
            first.WaitForLog("Window 420x700", timeout);
            Xdotool.Run(window, "windowmove", "%W", "130", "90");
            // The move is known once the window says where it is.
            WaitForGeometry(window, "130,90");
            X11CloseRequest.Send(window);
            Assert.True(first.WaitForExit(timeout) == 0, first.Describe());
        }
        // The second run writes on in the same log.
        using var second = StartPlaying(home, times: 2);
        var log = second.ReadLog();
        Assert.True(log.Contains("Window placed at 130,90 420x700: as last left", StringComparison.Ordinal), log);
        var reopened = Xdotool.FindWindow(second.Id, "Hivestack", timeout);
        var geometry = Xdotool.Run(reopened, "getwindowgeometry", "%W");
        Assert.Contains("Position: 130,90", geometry, StringComparison.Ordinal);
        Assert.Contains("Geometry: 420x700", geometry, StringComparison.Ordinal);
        X11CloseRequest.Send(reopened);
        Assert.True(second.WaitForExit(timeout) == 0, second.Describe());
    }

    [WindowFact]
    public void On_an_800_by_600_screen_the_whole_game_is_in_view()
    {
        var shot = Screenshots.PathFor("start-800x600");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = TestDisplays.WithScreen("800x600x24") };
        using var game = GameProcess.StartGameWith(GameProcess.NewHome(), environment, "--build", "1", "--frames", "240", "--screenshot", shot);
        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        output.WriteLine($"Screenshot: {shot}");
        var placed = WindowPlaced().Match(game.ReadLog());
        Assert.True(placed.Success, game.Describe());
        var (x, y, width, height) = (Whole(placed, 1), Whole(placed, 2), Whole(placed, 3), Whole(placed, 4));
        Assert.True(x >= 0 && y >= 0 && x + width <= 800 && y + height <= 600, $"the window {width}x{height} at {x},{y} leaves the screen");
        Assert.True(height >= 540, $"the window is only {height} high");
        // The picture the game drew is the whole window's height, from the top bar down to the bottom buttons.
        var image = PngImage.Load(shot);
        Assert.Equal(height, image.Height);
        Assert.Equal((int)MathF.Round(height * 9f / 16f), image.Width);
    }

    private static GameProcess StartPlaying(string home, params string[] arguments) => StartPlaying(home, 1, arguments);

    private static GameProcess StartPlaying(string home, int times, params string[] arguments)
    {
        var game = GameProcess.StartGame(home, arguments);
        // The loading window fades out over the HUD first; until it has gone it takes the pointer and the keys.
        game.WaitForLog("LoadingWindow: closed", timeout, times);
        return game;
    }

    private PngImage ShotWithPointerAt(string name, float canvasX, float canvasY)
    {
        var shot = Screenshots.PathFor(name);
        using var game = StartPlaying(GameProcess.NewHome(), "--build", "1", "--screenshot", shot);
        var window = Xdotool.FindWindow(game.Id, "Hivestack", timeout);
        Xdotool.Run(window, "windowfocus", "--sync", "%W");
        Xdotool.Run(window, "mousemove", "--window", "%W", Pixels(canvasX), Pixels(canvasY));
        // The key comes after the move, so the frame that logs it has seen the pointer rest there.
        Xdotool.Run(window, "key", "--window", "%W", "Down");
        game.WaitForLog("Keys: Down moved the camera", timeout);
        // A signal, not the window's close: closing may take the pointer off the window before the last frame.
        game.Signal("TERM");
        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        output.WriteLine($"Screenshot: {shot}");
        return PngImage.Load(shot);
    }

    private static void Drag(GameProcess game, ulong window, DragKind kind, float fromX, float fromY, float toX, float toY)
    {
        if (kind == DragKind.TwelveSteps)
        {
            Xdotool.Run(window, "mousemove", "--window", "%W", Pixels(fromX), Pixels(fromY), "mousedown", "1");
            for (var i = 1; i <= 12; i++)
            {
                var t = i / 12f;
                Xdotool.Run(window, "mousemove", "--window", "%W", Pixels(fromX + (toX - fromX) * t), Pixels(fromY + (toY - fromY) * t));
            }
            Xdotool.Run(window, "mouseup", "1");
            return;
        }
        List<string> steps = ["mousemove", "--window", "%W", Pixels(fromX), Pixels(fromY)];
        if (kind == DragKind.PressThatFocuses)
        {
            var lost = Occurrences(game.ReadLog(), "Window focus lost");
            Xdotool.Run(Xdotool.RootWindow(), "windowfocus", "%W");
            game.WaitForLog("Window focus lost", timeout, lost + 1);
            steps.AddRange(["mousedown", "1", "sleep", "0.1", "windowfocus", "%W"]);
        }
        else
        {
            steps.AddRange(["mousedown", "1"]);
        }
        var (dx, dy) = ((int)MathF.Round((toX - fromX) * SCALE), (int)MathF.Round((toY - fromY) * SCALE));
        for (var i = 0; i < Math.Max(Math.Abs(dx), Math.Abs(dy)); i++)
        {
            steps.AddRange(["mousemove_relative", "--", Step(i, dx), Step(i, dy)]);
        }
        steps.AddRange(["mouseup", "1"]);
        Xdotool.Run(window, [.. steps]);
    }

    // The i-th one-pixel step of a move of d pixels: -1, 0 or 1.
    private static string Step(int i, int d) => (i < Math.Abs(d) ? Math.Sign(d) : 0).ToString(CultureInfo.InvariantCulture);

    private static int Occurrences(string log, string text) => log.Split(text).Length - 1;

    private static void WaitForGeometry(ulong window, string position)
    {
        for (var i = 0; i < 200; i++)
        {
            if (Xdotool.Run(window, "getwindowgeometry", "%W").Contains("Position: " + position, StringComparison.Ordinal))
            {
                return;
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"The window never stood at {position}.");
    }

    private static int Differing(PngImage a, PngImage b, int x0, int y0, int width, int height)
    {
        var count = 0;
        for (var y = y0; y < y0 + height && y < a.Height; y++)
        {
            for (var x = x0; x < x0 + width && x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static string Pixels(float canvas) => ((int)MathF.Round(canvas * SCALE)).ToString(CultureInfo.InvariantCulture);

    private static int Whole(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"CameraViewMgr: dragged, target height (-?[0-9.]+)")]
    private static partial Regex CameraDragged();

    [GeneratedRegex(@"ScrollRect Scroll: dragged from offset -?[0-9]+,(-?[0-9]+) to offset -?[0-9]+,(-?[0-9]+)")]
    private static partial Regex ListDragged();

    [GeneratedRegex(@"Window placed at (-?[0-9]+),(-?[0-9]+) ([0-9]+)x([0-9]+)")]
    private static partial Regex WindowPlaced();
}
