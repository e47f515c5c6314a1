using System.Globalization;
using Hivestack.Core;
using Hivestack.Engine.Desktop;
using Hivestack.Engine.Scene;

namespace Hivestack.Desktop;

/// <summary>
/// Starts the game in a window. Developer options, for tests and tools:
/// <c>--frames N</c> closes the game normally after N frames of 1/60 s of play each;
/// <c>--screenshot PATH</c> saves the last frame drawn as a PNG file;
/// <c>--open WINDOW</c> and <c>--tip TEXT</c> open a window or show a message once the game has started;
/// <c>--build N</c> and <c>--level L</c> open and level floors at start, for screenshots of a grown factory;
/// <c>--fly-reward</c> offers a flying reward at start (taken at once with <c>--open FlyRewardWindow</c>);
/// <c>--offer-tip KIND</c> offers a tip of a kind at start (taken at once with <c>--open</c> and its window);
/// <c>--input FILE</c> plays a script of clicks, drags, wheel turns and keys at given frames;
/// <c>--fps N</c> holds the game to at most N frames a second, to try input on a slow machine;
/// <c>--size WxH</c> and <c>--vsync on|off</c> set the window, for frame-rate runs beside the baseline app.
/// </summary>
public static class Program
{
    private const int EXIT_USAGE = 2;

    /// <summary>The game time of one frame of a counted run (<c>--frames N</c>).</summary>
    private const double FRAME_SECONDS = 1.0 / 60.0;

    private const string USAGE = """
        Usage: Hivestack.Desktop [--frames N] [--screenshot PATH] [--input FILE] [--fps N] [--open WINDOW] [--tip TEXT] [--build N] [--level L] [--fly-reward] [--offer-tip KIND] [--size WxH] [--vsync on|off]

        Developer options (for tests and tools):
          --frames N         close normally after N frames, each 1/60 s of play however fast it is drawn
          --screenshot PATH  save the last frame drawn before closing as a PNG file
          --input FILE       play the input script FILE: one event a line, "<frame> click|down|up|move X Y",
                             "<frame> drag X1 Y1 X2 Y2 FRAMES", "<frame> wheel NOTCHES [X Y]", "<frame> key NAME";
                             X and Y in the 750 x 1334 canvas, # starts a comment
          --fps N            hold the game to at most N frames a second (1 to 1000)
          --open WINDOW      open a window by its class name once the game has started (SettingWindow)
          --tip TEXT         show a message tip once the game has started
          --build N          open the first N floors of the current factory at start, paid for (1 to 10)
          --level L          raise the floors opened by --build to level L (1 to 25)
          --fly-reward       offer a flying reward at start; with --open FlyRewardWindow, take it at once
          --offer-tip KIND   offer a tip at start: a guide type (Upgrade, Research, Shop, Spin…), News, Cash or
                             GoldProduct; with --open and the tip's window (TipGiftWindow…), take it at once
          --size WxH         open the window W x H pixels (default: fitted to the screen, or as last left)
          --vsync on|off     wait for the display's refresh between frames (default on)
        """;

    public static int Main(string[] args)
    {
        var dev = new DevOptions();
        int? frames = null;
        string? screenshot = null;
        string? inputScript = null;
        int? maxFps = null;
        (int Width, int Height)? size = null;
        var vsync = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length && args[i + 1].Length > 0:
                    screenshot = args[i + 1];
                    i++;
                    break;
                case "--input" when i + 1 < args.Length && args[i + 1].Length > 0:
                    inputScript = args[++i];
                    break;
                case "--fps" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps is > 0 and <= 1000:
                    maxFps = fps;
                    i++;
                    break;
                case "--open" when i + 1 < args.Length && args[i + 1].Length > 0:
                    dev.OpenWindow = args[++i];
                    break;
                case "--tip" when i + 1 < args.Length && args[i + 1].Length > 0:
                    dev.ShowTip = args[++i];
                    break;
                case "--build" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var floors) && floors is > 0 and <= 10:
                    dev.BuildFloors = floors;
                    i++;
                    break;
                case "--level" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level is > 0 and <= 25:
                    dev.FloorLevel = level;
                    i++;
                    break;
                case "--offer-tip" when i + 1 < args.Length && args[i + 1].Length > 0:
                    dev.OfferTip = args[++i];
                    break;
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out var parsedSize):
                    size = parsedSize;
                    i++;
                    break;
                case "--vsync" when i + 1 < args.Length && args[i + 1] is "on" or "off":
                    vsync = args[++i] == "on";
                    break;
                case "--fly-reward":
                    dev.FlyReward = true;
                    break;
                case "--help" or "-h":
                    Console.Out.WriteLine(USAGE);
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option: {args[i]}");
                    Console.Error.WriteLine(USAGE);
                    return EXIT_USAGE;
            }
        }

        var options = new DesktopHostOptions
        {
            Product = GameProduct.Identity,
            ExitAfterFrames = frames,
            // A counted run is a fixed stretch of play, however fast the machine draws it.
            FixedFrameSeconds = frames is null ? null : FRAME_SECONDS,
            // For tests and scripts, which no one is there to click through.
            ShowStartupDialogs = Environment.GetEnvironmentVariable("HIVESTACK_NO_DIALOGS") != "1",
            ScreenshotPath = screenshot,
            InputScriptPath = inputScript,
            MaxFramesPerSecond = maxFps,
            Width = size?.Width,
            Height = size?.Height,
            VSync = vsync,
        };
        return DesktopHost.Run(options, "Main", () =>
        {
            var go = new GameObject("Launch");
            go.AddComponent<Launch>();
            if (dev.AnyAfterStart)
            {
                go.AddComponent<DevOptionsRunner>().Options = dev;
            }
        });
    }

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 64 or > 8192 || height is < 64 or > 8192)
        {
            return false;
        }
        size = (width, height);
        return true;
    }
}
