/*
 * Turns the command line into the settings the window and scene are built from. Parse walks the
 * arguments as name and value pairs and hands each to TrySet, which checks the value and stores
 * it, or returns false and so ends the parse with an error. TrySet first tries the options with
 * rules of their own, then those that take a plain count. The two number readers return -1 for
 * text they can't read, which the range checks then refuse.
 */
using System.Globalization;

namespace Hivestack.Baseline;

/// <summary>
/// What the baseline draws each frame and how its window is set up. The counts are those the
/// game logs for its last frame ("Last frame's draw list: boxes 0, sprites 14, …"), so both
/// programs draw the same work; the window options are the game's own.
/// </summary>
public sealed class BaselineOptions
{
    public const string USAGE = """
        Usage: Hivestack.Baseline [--frames N] [--size WxH] [--vsync on|off]
                                  [--boxes N] [--sprites N] [--nine-slices N] [--texts N] [--text-chars N] [--text-size PX]
                                  [--meshes N] [--billboards N] [--box-area PX] [--sprite-area PX] [--nine-slice-area PX]

        A plain window drawing a given number of boxes, sprites, nine-slices and texts in 2D and of lit
        cubes and billboards in one 3D pass, into a picture scaled into the window as the game does.
        The areas are the pixels one box, sprite or nine-slice covers (the game logs its means).
        Logs its first frame's time and, when --frames closes it, its frame rate, in the game's words.
        """;

    /// <summary>
    /// Null when no limit was given: the window then runs until it is closed, and no second-half
    /// rate is logged.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// The default 540 by 960 is exactly 9:16, so the picture fills the window without bars.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool VSync { get; private set; } = true;

    public int Boxes { get; private set; }

    public int Sprites { get; private set; }

    public int NineSlices { get; private set; }

    public int Texts { get; private set; }

    /// <summary>Characters over all the texts together.</summary>
    public int TextChars { get; private set; }

    public float TextSize { get; private set; } = 20;

    public int Meshes { get; private set; }

    public int Billboards { get; private set; }

    /// <summary>Pixels one box covers; boxes are twice as wide as tall.</summary>
    public float BoxArea { get; private set; } = 60 * 30;

    /// <summary>Pixels one sprite covers; sprites are square.</summary>
    public float SpriteArea { get; private set; } = 64 * 64;

    /// <summary>Pixels one nine-slice covers; nine-slices are ten wide to three tall.</summary>
    public float NineSliceArea { get; private set; } = 200 * 60;

    /// <summary>The options, or null with <paramref name="error"/> saying which one is wrong.</summary>
    public static BaselineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new BaselineOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Each option needs a value, so a name in last place is refused. In "--boxes --texts
            // 5" the value of --boxes is "--texts", which is no number, and the error names
            // --boxes.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            if (value is null || !options.TrySet(name, value))
            {
                error = $"Unknown or incomplete option: {name}";
                return null;
            }
            // Steps over the value just used; the loop's own i++ then moves to the next name. An
            // option given twice keeps its last value.
            i++;
        }
        return options;
    }

    private bool TrySet(string name, string value)
    {
        switch (name)
        {
            // A case whose guard fails doesn't return here but falls through to the count check
            // below. "--frames 0" passes that check as a valid count, finds no case in the second
            // switch and is refused by its default.
            case "--frames" when Count(value) is > 0 and var n:
                Frames = n;
                return true;
            case "--size":
                var parts = value.Split('x');
                // The separator is a lower-case x only, and both sides are checked before either
                // is stored, so a bad size leaves Width and Height alone.
                if (parts.Length != 2 || Count(parts[0]) is not (>= 64 and <= 8192) || Count(parts[1]) is not (>= 64 and <= 8192))
                {
                    return false;
                }
                Width = Count(parts[0]);
                Height = Count(parts[1]);
                return true;
            case "--vsync" when value is "on" or "off":
                VSync = value == "on";
                return true;
            case "--text-size" when Positive(value) is > 0 and < 500 and var size:
                TextSize = size;
                return true;
            // Unlike the text size, an area may be 0; the shape is then drawn as one pixel.
            case "--box-area" when Positive(value) is >= 0 and var area:
                BoxArea = area;
                return true;
            case "--sprite-area" when Positive(value) is >= 0 and var area:
                SpriteArea = area;
                return true;
            case "--nine-slice-area" when Positive(value) is >= 0 and var area:
                NineSliceArea = area;
                return true;
        }
        // Reads the value before the name is known to be valid; an unknown name with a good number
        // is caught by the default case.
        if (Count(value) is not (>= 0 and var count))
        {
            return false;
        }
        switch (name)
        {
            case "--boxes":
                Boxes = count;
                return true;
            case "--sprites":
                Sprites = count;
                return true;
            case "--nine-slices":
                NineSlices = count;
                return true;
            case "--texts":
                Texts = count;
                return true;
            case "--text-chars":
                TextChars = count;
                return true;
            case "--meshes":
                Meshes = count;
                return true;
            case "--billboards":
                Billboards = count;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Despite the name, zero and negative numbers come back as they are, and each caller sets its
    /// own lower bound. NaN and infinity become -1. The invariant culture makes "1.5" read the same
    /// on any machine.
    /// </summary>
    private static float Positive(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) ? n : -1;

    /// <summary>
    /// NumberStyles.None allows digits only, so signs, spaces and decimal points fail, as does a
    /// number too large for an int. As no negative can be read, -1 can only mean failure.
    /// </summary>
    private static int Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
}
