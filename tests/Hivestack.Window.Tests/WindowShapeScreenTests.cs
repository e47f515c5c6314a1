using Hivestack.Engine.Desktop;
using Xunit;
using Xunit.Abstractions;
using static Hivestack.Window.Tests.Palette;

namespace Hivestack.Window.Tests;

/// <summary>
/// The main screen and three windows at a tall, a small and a landscape window: the picture is
/// the largest 9:16 rectangle the window holds, and the pieces a player looks for stand at the
/// same places of it at every shape. Screenshots are kept as test output.
/// </summary>
[RunsLong]
public sealed class WindowShapeScreenTests(ITestOutputHelper output)
{
    /// <summary>What is on screen and the arguments that put it there.</summary>
    public static readonly TheoryData<string, string, string> Cases = Build();

    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 70 && p.G < 70 && p.B < 90;

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits_the_window_with_its_pieces_in_place(string screen, string shape, string arguments)
    {
        var shot = Screenshots.PathFor($"shape-{screen}-{shape}");
        for (var attempt = 1; ; attempt++)
        {
            using var game = GameProcess.StartGame(GameProcess.NewHome(),
                ["--size", shape, "--frames", "240", "--screenshot", shot, .. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);
            // Above the window, so no tooltip stays open under the pointer the screen starts with in its middle.
            // A game that drew its 240 frames before the search saw its window has closed already.
            if (Xdotool.FindWindowWhileRunning(game, "Hivestack", timeout) is { } window)
            {
                Xdotool.TryRun(window, "mousemove", "--window", "%W", "10", "-10");
            }
            var code = game.WaitForExit(timeout);
            // On a machine with every core busy the test's virtual display has, rarely, refused the game's
            // connection: SDL then falls back to its offscreen driver and the game rightly exits with 5.
            // That is the display's fault, not the game's, so the run is made again.
            if (code == DesktopHost.EXIT_NO_DISPLAY && attempt < 3 && game.ReadLog().Contains("Video driver: offscreen", StringComparison.Ordinal))
            {
                output.WriteLine($"Attempt {attempt}: the display refused the game's connection; starting it again.");
                continue;
            }
            Assert.True(code == 0, game.Describe());
            Assert.DoesNotContain("[ERROR]", game.ReadLog());
            break;
        }
        output.WriteLine($"Screenshot: {shot}");
        var image = PngImage.Load(shot);

        var (width, height) = Fitted(shape);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(Share(image, 0.04, 0.02, 0.92, 0.06, Dark) > 0.3, "no counters across the top");
        if (screen is "five-floors" or "full-factory")
        {
            Assert.True(Share(image, 0.37, 0.90, 0.26, 0.09, Green) > 0.4, "no collect button in the middle of the bottom row");
        }
        if (screen is "settings" or "shop" or "research")
        {
            Assert.True(Share(image, 0.25, 0.08, 0.5, 0.1, Red) > 0.05, "no window title ribbon near the top");
            Assert.True(Share(image, 0.86, 0.08, 0.14, 0.12, Red) > 0.04, "no close button at the window's top right");
        }
    }

    private static TheoryData<string, string, string> Build()
    {
        (string Screen, string Arguments)[] screens =
        [
            ("fresh-start", ""),
            ("five-floors", "--build 5 --level 5"),
            ("full-factory", "--build 10 --level 25"),
            ("settings", "--build 1 --open SettingWindow"),
            ("shop", "--build 3 --level 5 --open ShopWindow"),
            ("research", "--build 3 --level 5 --open UpgradeWindow"),
        ];
        var data = new TheoryData<string, string, string>();
        foreach (var (screen, arguments) in screens)
        {
            foreach (var shape in (string[])["540x960", "800x600", "1280x720"])
            {
                data.Add(screen, shape, arguments);
            }
        }
        return data;
    }

    // The game's picture: the largest 9:16 rectangle in the window, in whole pixels.
    private static (int Width, int Height) Fitted(string shape)
    {
        var parts = shape.Split('x');
        var (w, h) = (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        return w * 16 > h * 9 ? ((int)MathF.Round(h * 9f / 16f), h) : (w, (int)MathF.Round(w * 16f / 9f));
    }

    // The part of a rectangle, given as fractions of the picture, whose pixels pass the test.
    private static double Share(PngImage image, double x, double y, double width, double height, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var (x0, y0, w, h) = ((int)(x * image.Width), (int)(y * image.Height), (int)(width * image.Width), (int)(height * image.Height));
        return image.CountWhere(x0, y0, w, h, test) / (double)(w * h);
    }
}
