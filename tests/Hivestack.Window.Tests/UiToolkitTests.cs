using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// The UI toolkit's screen (<see cref="UiFixture"/>) drawn by the window backend: nine-slice
/// borders kept at their size, the radial fill's sweep, text outline and colour runs,
/// wrapping, clipping of the scroll list, and a click on a button in the real window.
/// </summary>
public sealed class UiToolkitTests(ITestOutputHelper output)
{
    private const string SYSTEM_FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const int TOLERANCE = 6;
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    // The fixture window is 540 × 960: the canvas is scaled by 540 / 750 (a hair less, to keep 1334 inside 960).
    private static readonly float scale = MathF.Min(540 / CanvasFrame.REFERENCE_WIDTH, 960 / CanvasFrame.REFERENCE_HEIGHT);
    private static readonly float originX = (540 - CanvasFrame.REFERENCE_WIDTH * scale) / 2;

    [WindowFact]
    public void TheToolkitScreenDrawsSlicesFillsTextsAndAClippedList()
    {
        var shot = Screenshots.PathFor("ui-toolkit");
        using var fixture = GameProcess.StartFixture(GameProcess.NewHome(),
            "--scene", "ui", "--resources", MakeResources(), "--frames", "20", "--screenshot", shot);

        var code = fixture.WaitForExit(timeout);

        output.WriteLine($"Screenshot: {shot}");
        Assert.True(code == 0, fixture.Describe());
        Assert.DoesNotContain("[ERROR]", fixture.ReadLog());
        var image = PngImage.Load(shot);

        // A stretched panel would draw its 12-pixel edge 14 times wider; sliced, it stays 12 canvas units.
        foreach (var panel in new[] { UiFixture.BigPanel, UiFixture.SmallPanel })
        {
            var edge = RunLength(image, panel.X, panel.Y + 30, UiFixture.PanelEdge);
            Assert.InRange(edge, UiFixture.BORDER * scale - 1.5f, UiFixture.BORDER * scale + 1.5f);
            var top = RunLength(image, panel.X + 30, panel.Y, UiFixture.PanelEdge, vertical: true);
            Assert.InRange(top, UiFixture.BORDER * scale - 1.5f, UiFixture.BORDER * scale + 1.5f);
            AssertColour(image, panel.Right - 30, panel.Bottom - 30, UiFixture.PanelFill, "panel centre");
        }

        // A quarter sweep clockwise from twelve o'clock: only the top-right quarter of the dial is filled.
        var centre = UiFixture.Dial.Center;
        AssertColour(image, centre.X + 50, centre.Y - 50, Bytes(UiFixture.FillColour), "filled quarter");
        AssertColour(image, centre.X - 50, centre.Y - 50, Bytes(UiFixture.DialColour), "unfilled dial, top left");
        AssertColour(image, centre.X + 50, centre.Y + 50, Bytes(UiFixture.DialColour), "unfilled dial, bottom right");

        // The square turned by 45 degrees: its corners lie outside, the points of the diamond inside.
        var diamond = UiFixture.Diamond.Center;
        AssertColour(image, diamond.X, diamond.Y - 50, Bytes(UiFixture.DiamondColour), "diamond's top point");
        AssertColour(image, diamond.X + 50, diamond.Y, Bytes(UiFixture.DiamondColour), "diamond's right point");
        AssertColour(image, diamond.X - 36, diamond.Y - 36, Bytes(UiFixture.Background), "where the unturned square's corner was");

        // The list's cells are cut at its edges: above and below it is the background.
        var list = UiFixture.ListArea;
        AssertColour(image, list.X + 26, list.Y + 4, UiFixture.PanelEdge, "first cell, cut at the top");
        AssertColour(image, list.X + 26, list.Y - 4, Bytes(UiFixture.Background), "above the list");
        AssertColour(image, list.X + 26, list.Bottom - 4, UiFixture.PanelEdge, "last cell, cut at the bottom");
        AssertColour(image, list.X + 26, list.Bottom + 4, Bytes(UiFixture.Background), "below the list");

        // The title: white letters, a dark outline round them, the tagged number in gold.
        var title = UiFixture.Title;
        Assert.True(Count(image, title, (255, 255, 255)) > 200, "no white letters in the title");
        Assert.True(Count(image, title, (0, 0, 0)) > 200, "no outline round the title");
        Assert.True(Count(image, title, Bytes(UiFixture.Gold)) > 200, "no gold run in the title");

        // The paragraph wraps: several bands of lit rows, none past the right edge.
        var lines = LitBands(image, UiFixture.Paragraph);
        Assert.InRange(lines, 2, 4);
        var beyond = new RectF(UiFixture.Paragraph.Right + 2, UiFixture.Paragraph.Y, 30, UiFixture.Paragraph.Height);
        Assert.Equal(0, Count(image, beyond, (255, 255, 255)));
    }

    /// <summary>The same screen built on the headless host, from the same files, lays every text out to the same pixel.</summary>
    [WindowFact]
    public void TheHeadlessHostLaysTextsOutExactlyAsTheWindowDoes()
    {
        var resources = MakeResources();
        using var fixture = GameProcess.StartFixture(GameProcess.NewHome(), "--scene", "ui", "--resources", resources, "--frames", "10");
        Assert.True(fixture.WaitForExit(timeout) == 0, fixture.Describe());
        var logged = fixture.ReadLog().Split('\n').Single(l => l.Contains("Text layout: ", StringComparison.Ordinal));
        var inWindow = logged[(logged.IndexOf("Text layout: ", StringComparison.Ordinal) + "Text layout: ".Length)..].TrimEnd();

        string headless;
        using (var host = Engine.Hosting.HeadlessHost.Create(new Engine.Hosting.HeadlessOptions
        {
            Resources = new Engine.Resources.FileResourceProvider(resources),
            ScreenWidth = 540,
            ScreenHeight = 960,
        }))
        {
            host.Start("Fixture", UiFixture.Build);
            host.StepFrames(3);
            headless = UiFixture.DescribeTextLayout();
        }

        output.WriteLine(inWindow);
        Assert.Contains("Paragraph[", inWindow, StringComparison.Ordinal);
        Assert.Equal(inWindow, headless);
    }

    [WindowFact]
    public void AButtonInTheWindowClicksOnAReleaseAFewFramesAfterThePress()
    {
        using var fixture = GameProcess.StartFixture(GameProcess.NewHome(),
            "--title", "Hivestack UI", "--scene", "ui", "--resources", MakeResources());
        fixture.WaitForLog("First frame drawn", timeout);
        var window = Xdotool.FindWindow(fixture.Id, "Hivestack UI", timeout);
        Xdotool.Run(window, "windowfocus", "--sync", "%W");

        var at = ToPixels(UiFixture.ButtonArea.Center);
        Xdotool.Run(window, "mousemove", "--window", "%W", Whole(at.X), Whole(at.Y), "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        fixture.WaitForLog("Button clicked", timeout);

        // Pressed on the button, released off it: no click.
        var off = ToPixels(new Vector2(UiFixture.ButtonArea.Right + 100, UiFixture.ButtonArea.Y - 60));
        Xdotool.Run(window, "mousemove", "--window", "%W", Whole(at.X), Whole(at.Y), "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", "%W", Whole(off.X), Whole(off.Y), "sleep", "0.2", "mouseup", "1", "sleep", "0.3");
        X11CloseRequest.Send(window);
        Assert.True(fixture.WaitForExit(timeout) == 0, fixture.Describe());
        Assert.Single(fixture.ReadLog().Split('\n'), line => line.Contains("Button clicked", StringComparison.Ordinal));
    }

    private static string MakeResources()
    {
        Assert.True(File.Exists(SYSTEM_FONT), $"{SYSTEM_FONT} is missing: install fonts-dejavu-core, as .ci/run does");
        var root = Directory.CreateTempSubdirectory("hivestack-ui-resources-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        File.Copy(SYSTEM_FONT, Path.Combine(root, "Fonts", "Display.ttf"));
        UiFixture.WriteSprites(root);
        return root;
    }

    private static Vector2 ToPixels(Vector2 canvas) => new(originX + canvas.X * scale, canvas.Y * scale);

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static (byte R, byte G, byte B) Bytes(Color c) => ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    /// <summary>How many pixels of a colour run from a canvas point rightward (or downward).</summary>
    private static int RunLength(PngImage image, float canvasX, float canvasY, (byte R, byte G, byte B) colour, bool vertical = false)
    {
        var p = ToPixels(new Vector2(canvasX, canvasY));
        int x = (int)MathF.Ceiling(p.X), y = (int)MathF.Ceiling(p.Y), run = 0;
        while (x < image.Width && y < image.Height && Near(image[x, y], colour))
        {
            run++;
            if (vertical)
            {
                y++;
            }
            else
            {
                x++;
            }
        }
        return run;
    }

    private static int Count(PngImage image, RectF canvas, (byte R, byte G, byte B) colour)
    {
        var a = ToPixels(new Vector2(canvas.X, canvas.Y));
        var b = ToPixels(new Vector2(canvas.Right, canvas.Bottom));
        return image.Count(colour, 40, (int)a.X, (int)a.Y, (int)(b.X - a.X), (int)(b.Y - a.Y));
    }

    private static int LitBands(PngImage image, RectF canvas)
    {
        var a = ToPixels(new Vector2(canvas.X, canvas.Y));
        var b = ToPixels(new Vector2(canvas.Right, canvas.Bottom));
        int bands = 0;
        var wasLit = false;
        for (var y = (int)a.Y; y < (int)b.Y; y++)
        {
            var lit = false;
            for (var x = (int)a.X; x < (int)b.X && !lit; x++)
            {
                var p = image[x, y];
                lit = p.R > 200 && p.G > 200 && p.B > 200;
            }
            if (lit && !wasLit)
            {
                bands++;
            }
            wasLit = lit;
        }
        return bands;
    }

    private static bool Near((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B) c) =>
        Math.Abs(p.R - c.R) <= TOLERANCE && Math.Abs(p.G - c.G) <= TOLERANCE && Math.Abs(p.B - c.B) <= TOLERANCE;

    private static void AssertColour(PngImage image, float canvasX, float canvasY, (byte R, byte G, byte B) expected, string what)
    {
        var p = ToPixels(new Vector2(canvasX, canvasY));
        var pixel = image[(int)p.X, (int)p.Y];
        Assert.True(Near(pixel, expected), $"{what} at canvas {canvasX},{canvasY} (pixel {(int)p.X},{(int)p.Y}): expected {expected}, got {pixel}");
    }
}
