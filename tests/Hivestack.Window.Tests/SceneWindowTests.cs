using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// The 3D fixture scene (<see cref="SceneFixture"/>) drawn by the window backend: the sky's
/// gradient, lit fronts of the floors (not their insides), a sphere shaded from the light's
/// side, a billboard's transparent corner showing the wall behind it, the scene text, the
/// world canvas's button, the model in the UI window, and a click on that button in the real
/// window. Places on the screen come from the same scene built on the headless host.
/// </summary>
public sealed class SceneWindowTests(ITestOutputHelper output)
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;
    private static readonly string resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    [WindowFact]
    public void TheSceneDrawsLitMeshesBillboardsTextsAWorldCanvasAndAModelInTheUi()
    {
        var places = Places.Measure();
        var shot = Screenshots.PathFor("scene3d");
        using var fixture = GameProcess.StartFixture(GameProcess.NewHome(),
            "--scene", "scene3d", "--resources", resources, "--frames", "20", "--screenshot", shot);

        var code = fixture.WaitForExit(timeout);

        output.WriteLine($"Screenshot: {shot}");
        Assert.True(code == 0, fixture.Describe());
        Assert.DoesNotContain("[ERROR]", fixture.ReadLog());
        var image = PngImage.Load(shot);

        // The background is the camera's gradient, top colour to bottom colour.
        foreach (var y in new[] { 4, 700 })
        {
            var sky = Color.Lerp(SceneFixture.SkyTop, SceneFixture.SkyBottom, (y + 0.5f) / HEIGHT);
            AssertNear(image, new Vector2(4, y), Bytes(sky), 6, "sky");
        }

        // Each floor's front faces the camera and its light: its own colour, brightly lit. Drawn inside out, the far wall would show at ambient strength.
        for (var floor = 0; floor < 4; floor++)
        {
            AssertLitAs(image, places.FloorFronts[floor], SceneFixture.FloorColours[floor], $"floor {floor}'s front");
        }

        // The light comes from the upper left: that side of a sphere is brighter.
        var (litSide, shadowSide) = places.SphereSides;
        Assert.True(Brightness(image, litSide) > Brightness(image, shadowSide) + 30,
            $"sphere: lit side {image[(int)litSide.X, (int)litSide.Y]}, shadow side {image[(int)shadowSide.X, (int)shadowSide.Y]}");

        // A billboard's transparent corner shows the floor behind it, not a dark box or fringe.
        AssertLitAs(image, places.BeeCorner, SceneFixture.FloorColours[1], "bee's transparent corner");
        Assert.True(image.DistinctColours() > 2000, "the sprites and shading make many colours");

        // The lit quad with the egg: its clear corner shows the floor, its middle is lit from the front (its back side, facing away, would be dim).
        AssertLitAs(image, places.SignCorner, SceneFixture.FloorColours[3], "sign's clear corner");
        Assert.True(Brightness(image, places.SignMiddle) > 330, $"the sign's egg is dim: {image[(int)places.SignMiddle.X, (int)places.SignMiddle.Y]}");

        // "+1.2K" in gold over the top floor.
        var gold = CountWhere(image, Around(places.Gain, 90, 40), static p => p.R > 200 && p.G > 160 && p.B < 90);
        Assert.True(gold > 300, $"only {gold} gold pixels where the scene text is");

        // The world canvas's green button.
        var face = places.Button;
        var onButton = image[(int)(face.X + face.Width * 0.1f), (int)face.Center.Y];
        Assert.True(onButton.G > onButton.R + 40 && onButton.G > onButton.B + 40, $"button face {onButton}");

        // The model in the UI window: blue walls of its base among the window's cream.
        var model = places.ModelView;
        var blue = CountWhere(image, model, static p => p.B > p.R + 50);
        Assert.True(blue > 1000, $"only {blue} pixels of the model's blue base in the model view");
        var beside = image[(int)(model.X + 6), (int)(model.Y + 6)];
        Assert.True(beside.R > 200 && beside.G > 190, $"the model view's background should be the window's colour, got {beside}");
    }

    [WindowFact]
    public void WithFourSamplesAPixelTheSceneIsDrawnAndSavedTheSame()
    {
        var places = Places.Measure();
        var shot = Screenshots.PathFor("scene3d-msaa");
        using var fixture = GameProcess.StartFixture(GameProcess.NewHome(),
            "--scene", "scene3d", "--resources", resources, "--frames", "10", "--msaa", "4", "--screenshot", shot);

        Assert.True(fixture.WaitForExit(timeout) == 0, fixture.Describe());
        var image = PngImage.Load(shot);
        AssertNear(image, new Vector2(4, 4), Bytes(Color.Lerp(SceneFixture.SkyTop, SceneFixture.SkyBottom, 4.5f / HEIGHT)), 6, "sky");
        AssertLitAs(image, places.FloorFronts[2], SceneFixture.FloorColours[2], "floor 2's front");
    }

    [WindowFact]
    public void TheWorldCanvasButtonClicksInTheRealWindow()
    {
        var places = Places.Measure();
        using var fixture = GameProcess.StartFixture(GameProcess.NewHome(),
            "--title", "Hivestack Scene", "--scene", "scene3d", "--resources", resources);
        fixture.WaitForLog("First frame drawn", timeout);
        var window = Xdotool.FindWindow(fixture.Id, "Hivestack Scene", timeout);
        Xdotool.Run(window, "windowfocus", "--sync", "%W");

        var at = places.Button.Center;
        Xdotool.Run(window, "mousemove", "--window", "%W", Whole(at.X), Whole(at.Y), "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        fixture.WaitForLog("World button clicked", timeout);
        X11CloseRequest.Send(window);
        Assert.True(fixture.WaitForExit(timeout) == 0, fixture.Describe());
    }

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static (byte R, byte G, byte B) Bytes(Color c) => ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    private static float Brightness(PngImage image, Vector2 at)
    {
        var p = image[(int)at.X, (int)at.Y];
        return p.R + p.G + p.B;
    }

    private static RectF Around(Vector2 centre, float halfWidth, float halfHeight) =>
        new(centre.X - halfWidth, centre.Y - halfHeight, halfWidth * 2, halfHeight * 2);

    private static int CountWhere(PngImage image, RectF rect, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)rect.Y); y < Math.Min(image.Height, (int)rect.Bottom); y++)
        {
            for (var x = Math.Max(0, (int)rect.X); x < Math.Min(image.Width, (int)rect.Right); x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static void AssertNear(PngImage image, Vector2 at, (byte R, byte G, byte B) expected, int tolerance, string what)
    {
        var p = image[(int)at.X, (int)at.Y];
        Assert.True(Math.Abs(p.R - expected.R) <= tolerance && Math.Abs(p.G - expected.G) <= tolerance && Math.Abs(p.B - expected.B) <= tolerance,
            $"{what} at {at}: expected {expected}, got {p}");
    }

    /// <summary>The pixel is the colour scaled by one lighting factor between 0.75 and 1.15: the same hue, lit from the front.</summary>
    private static void AssertLitAs(PngImage image, Vector2 at, Color colour, string what)
    {
        var p = image[(int)at.X, (int)at.Y];
        var factors = new[] { p.R / (colour.R * 255), p.G / (colour.G * 255), p.B / (colour.B * 255) };
        Assert.True(factors.All(f => f is > 0.75f and < 1.15f) && factors.Max() - factors.Min() < 0.15f,
            $"{what} at {at}: {p} is not {Bytes(colour)} lit from the front (factors {string.Join(", ", factors.Select(f => f.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))})");
    }

    /// <summary>Where the fixture's parts land on a 540 × 960 screen, from the scene built headless.</summary>
    private sealed record Places(Vector2[] FloorFronts, (Vector2 Lit, Vector2 Shadow) SphereSides, Vector2 BeeCorner, Vector2 SignCorner, Vector2 SignMiddle, Vector2 Gain, RectF Button, RectF ModelView)
    {
        public static Places Measure()
        {
            using var host = HeadlessHost.Create(new HeadlessOptions { Resources = new FileResourceProvider(resources), ScreenWidth = WIDTH, ScreenHeight = HEIGHT });
            host.Start("Fixture", SceneFixture.Build);
            host.StepFrames(2);
            var camera = Camera.Main!;
            Vector2 Project(Vector3 world)
            {
                var s = camera.WorldToScreenPoint(world);
                return new Vector2(s.X, s.Y);
            }
            var fronts = Enumerable.Range(0, SceneFixture.FLOORS)
                .Select(f => Project(new Vector3(0.25f, -1.5f, f * SceneFixture.FLOOR_HEIGHT + 0.9f))).ToArray();
            var sphere = new Vector3(1.7f, -1.9f, 0.5f);
            var sides = (Project(sphere + new Vector3(-0.22f, -0.3f, 0.22f)), Project(sphere + new Vector3(0.22f, -0.3f, -0.22f)));
            var bee = Project(new Vector3(-1.3f + 0.6f, -2.2f, SceneFixture.FLOOR_HEIGHT + 0.2f + 0.6f));
            var sign = new Vector3(0.75f, -1.55f, 3 * SceneFixture.FLOOR_HEIGHT + 1.15f);
            var signCorner = Project(sign + new Vector3(0.27f, 0, 0.27f));
            var signMiddle = Project(sign);
            var gain = Project(new Vector3(0, -2.5f, 4 * SceneFixture.FLOOR_HEIGHT + 1.2f));
            var root = UiRoot.Layer(UiLayer.Normal).Parent!;
            var button = SceneFixture.FindButton().ScreenRect;
            var model = UiObject.RectOf(root.Find("Normal/ModelWindow/Model")!.GameObject).ScreenRect;
            return new Places(fronts, sides, bee, signCorner, signMiddle, gain, button, model);
        }
    }
}
