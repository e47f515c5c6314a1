using Hivestack.Engine.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// The window backend drawing a known picture (<see cref="DrawFixture"/>): colours and
/// blending, text placement, the letterboxed content area after a resize, and the pointer
/// mapped from window pixels into content pixels.
/// </summary>
public sealed class RendererTests(ITestOutputHelper output)
{
    private const string SYSTEM_FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const int TOLERANCE = 3;
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    [WindowFact]
    public void The_frame_holds_exact_colours_straight_alpha_blending_and_aligned_outlined_text()
    {
        var shot = Screenshots.PathFor("renderer-fixture");
        using var fixture = GameProcess.StartFixture(GameProcess.NewHome(),
            "--resources", MakeResources(), "--frames", "30", "--screenshot", shot);

        var code = fixture.WaitForExit(timeout);

        output.WriteLine($"Screenshot: {shot}");
        Assert.True(code == 0, fixture.Describe());
        Assert.DoesNotContain("[ERROR]", fixture.ReadLog());
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        AssertColour(image, 5, 5, (26, 51, 77), "background");
        AssertColour(image, 70, 70, (255, 0, 0), "red square");
        // Half-transparent white over the background: 0.5 * 255 + 0.5 * background.
        AssertColour(image, 250, 70, (140, 153, 166), "half-white square");
        AssertColour(image, 270, 930, (0, 255, 0), "green bar");

        var left = LitColumns(image, DrawFixture.LeftText);
        var centre = LitColumns(image, DrawFixture.CentreText);
        var right = LitColumns(image, DrawFixture.RightText);
        Assert.InRange(left.First, 10, 20);
        Assert.InRange(right.Last, 515, 530);
        Assert.InRange((centre.First + centre.Last) / 2f, 266f, 274f);
        Assert.Equal(left.Last - left.First, centre.Last - centre.First);
        Assert.Equal(left.Last - left.First, right.Last - right.First);
        Assert.True(image.DistinctColours() >= 6, $"only {image.DistinctColours()} colours in the frame");

        // The outline is a band of its width all round the text, under it: the text keeps its own size and place.
        var fill = Extent(image, DrawFixture.OutlinedText, static p => p.R > 200 && p.G > 200 && p.B > 200);
        var edge = Extent(image, DrawFixture.OutlinedText with { Y = DrawFixture.OutlinedText.Y - 10, Height = 80 },
            static p => p.R > 200 && p.G < 60 && p.B < 60);
        Assert.Equal((left.First, left.Last), (fill.Left, fill.Right));
        var width = DrawFixture.OUTLINE_WIDTH;
        Assert.All([fill.Left - edge.Left, edge.Right - fill.Right, fill.Top - edge.Top, edge.Bottom - fill.Bottom],
            reach => Assert.InRange(reach, width - 1.5f, width + 1.5f));
    }

    [WindowFact]
    public void A_resized_window_letterboxes_the_content_and_maps_the_pointer_into_it()
    {
        var shot = Screenshots.PathFor("renderer-letterboxed");
        using var fixture = GameProcess.StartFixture(GameProcess.NewHome(),
            "--title", "Hivestack Letterbox", "--resources", MakeResources(), "--screenshot", shot);
        fixture.WaitForLog("First frame drawn", timeout);
        var window = Xdotool.FindWindow(fixture.Id, "Hivestack Letterbox", timeout);

        // 720 x 640 holds a 360 x 640 portrait area with 180-pixel bars either side.
        Xdotool.Run(window, "windowsize", "%W", "720", "640");
        fixture.WaitForLog("Window 720x640, content 360x640 at 180,0", timeout);
        // A bare X server has no window manager to hand the new window the focus, and an unfocused game ignores the mouse.
        Xdotool.Run(window, "windowfocus", "--sync", "%W");
        Click(window, 280, 150);
        fixture.WaitForLog("Pointer down at 100,150 inside=True", timeout);
        fixture.WaitForLog("Pointer up", timeout);
        Click(window, 50, 300);
        fixture.WaitForLog("Pointer down at -130,300 inside=False", timeout);
        X11CloseRequest.Send(window);
        var code = fixture.WaitForExit(timeout);

        output.WriteLine($"Screenshot: {shot}");
        Assert.True(code == 0, fixture.Describe());
        var image = PngImage.Load(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        AssertColour(image, 70, 70, (255, 0, 0), "red square");
        AssertColour(image, 5, 5, (26, 51, 77), "background");
    }

    // Input is sampled once a frame, so the press is held long enough to span frames.
    private static void Click(ulong window, int x, int y) =>
        Xdotool.Run(window, "mousemove", "--window", "%W", x.ToString(System.Globalization.CultureInfo.InvariantCulture),
            y.ToString(System.Globalization.CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    private static string MakeResources()
    {
        Assert.True(File.Exists(SYSTEM_FONT), $"{SYSTEM_FONT} is missing: install fonts-dejavu-core, as .ci/run does");
        var root = Directory.CreateTempSubdirectory("hivestack-fixture-resources-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        File.Copy(SYSTEM_FONT, Path.Combine(root, DrawFixture.FONT + ".ttf"));
        return root;
    }

    private static void AssertColour(PngImage image, int x, int y, (int R, int G, int B) expected, string what)
    {
        var (r, g, b, _) = image[x, y];
        Assert.True(Math.Abs(r - expected.R) <= TOLERANCE && Math.Abs(g - expected.G) <= TOLERANCE && Math.Abs(b - expected.B) <= TOLERANCE,
            $"{what} at {x},{y}: expected {expected}, got ({r}, {g}, {b})");
    }

    /// <summary>The bounds of the pixels in a rectangle that pass a test; fails when there are none.</summary>
    private static (int Left, int Top, int Right, int Bottom) Extent(PngImage image, RectF rect, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                if (test(image[x, y]))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }
        Assert.True(right >= 0, $"nothing of the kind drawn in {rect}");
        return (left, top, right, bottom);
    }

    /// <summary>The first and last columns with near-white pixels inside a text rectangle; fails when the text is missing or spills above it.</summary>
    private static (int First, int Last) LitColumns(PngImage image, RectF rect)
    {
        int first = int.MaxValue, last = -1;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200)
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
            }
        }
        Assert.True(last >= 0, $"no text drawn in {rect}");
        var above = image.Count((255, 255, 255), 55, 0, (int)rect.Y - 20, image.Width, 20);
        Assert.True(above == 0, $"{above} text pixels above {rect}: the text's top is not the rectangle's top");
        return (first, last);
    }
}
