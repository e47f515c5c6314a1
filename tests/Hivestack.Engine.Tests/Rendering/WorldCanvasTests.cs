/*
 * Sets up one camera, one world canvas and a panel with a button, then moves them about and checks
 * the panel's screen rectangle, the drawing order and the click count. The constructor builds the
 * scene and steps it, so a test starts with the panel already laid out. Positions are checked
 * against the camera's own projection instead of fixed pixels. After moving something, a test must
 * call ui.Step before it reads ScreenRect or ui.Drawn, which are brought up to date by a frame.
 */
using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.Rendering;

/// <summary>
/// A world canvas in a tower seen along +Y with +Z up: where its children land on the screen,
/// clicks on its buttons through the same pointer as the UI, and what stops them.
/// </summary>
public sealed class WorldCanvasTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly UiHost ui = new(540, 960);
    private readonly Camera camera;
    private readonly WorldCanvas canvas;
    private readonly Button button;
    private int clicks;

    public WorldCanvasTests()
    {
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(0, -20, 4);
        // The quarter turn about X makes the camera look along +Y with +Z up, so depth is y + 20
        // and the canvas at y = 0 is 20 units away.
        eye.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        camera = eye.AddComponent<Camera>();

        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, 0, 1);
        canvas = floor.AddComponent<WorldCanvas>();
        var panel = UiObject.Create("Panel", floor.Transform);
        UiObject.RectOf(panel).SizeDelta = new Vector2(200, 80);
        panel.AddComponent<Image>();
        button = panel.AddComponent<Button>();
        button.AddListener(() => clicks++);
        ui.Step(2);
    }

    public void Dispose() => ui.Dispose();

    private RectTransform Panel => UiObject.RectOf(canvas.Transform.GetChild(0).GameObject);

    [Fact]
    public void AChildHangsFromTheProjectedPointScaledByDistanceAndItsZGoesUpTheTower()
    {
        var at = camera.WorldToScreenPoint(new Vector3(0, 0, 1));
        // The Z of a projected point is its depth. Pixels per world unit at that depth, divided by
        // canvas units per world unit, give the pixels of one canvas unit.
        var perCanvasUnit = camera.View.PixelsPerUnitAt(at.Z) / canvas.UnitsPerWorldUnit;
        var rect = Panel.ScreenRect;
        Assert.Equal(at.X, rect.Center.X, 2);
        Assert.Equal(at.Y, rect.Center.Y, 2);
        Assert.Equal(200 * perCanvasUnit, rect.Width, 2);

        // One floor up (220 canvas units along the canvas's Z, 2.2 world units) and 50 units right on the screen.
        Panel.LocalPosition = new Vector3(50, 0, 220);
        ui.Step();
        // The canvas stands at z = 1 and the panel 2.2 above it, hence 3.2. Moving along Z leaves
        // the depth at 20, so the 50 units sideways keep the same scale.
        var up = camera.WorldToScreenPoint(new Vector3(0, 0, 3.2f));
        Assert.Equal(up.Y, Panel.ScreenRect.Center.Y, 2);
        Assert.Equal(up.X + 50 * perCanvasUnit, Panel.ScreenRect.Center.X, 2);

        // The z offset follows the canvas object's own turn: turned 90° about X, its Z points at the camera.
        canvas.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        ui.Step();
        // The offset of 2.2 now runs towards the camera, so the depth falls from 20 to 17.8 and
        // the panel grows.
        var nearer = camera.WorldToScreenPoint(new Vector3(0, -2.2f, 1));
        Assert.Equal(nearer.Y, Panel.ScreenRect.Center.Y, 2);
        Assert.Equal(200 * camera.View.PixelsPerUnitAt(nearer.Z) / canvas.UnitsPerWorldUnit, Panel.ScreenRect.Width, 2);

        // Twice as far, half as big.
        canvas.Transform.LocalEulerAngles = Vector3.Zero;
        Panel.LocalPosition = Vector3.Zero;
        canvas.Transform.Position = new Vector3(0, 20, 1);
        ui.Step();
        // At y = 20 the depth is 40 instead of 20, so the 200 units cover what 100 did before.
        Assert.Equal(100 * perCanvasUnit, Panel.ScreenRect.Width, 2);
    }

    [Fact]
    public void ItsButtonClicksThroughTheUiPointerUnlessAWindowLiesOverIt()
    {
        var centre = Panel.ScreenRect.Center;
        ui.Click(centre);
        Assert.Equal(1, clicks);
        Assert.True(UiRoot.Current.Raycast(centre) == button.GameObject);

        var window = UiObject.Create<Image>("Window", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(750, 1334));
        // The window takes the click, so the count stays at 1 until the window is hidden.
        ui.Click(centre);
        Assert.Equal(1, clicks);

        window.GameObject.SetActive(false);
        ui.Click(centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ANearerCanvasIsDrawnLaterAndTakesTheClick()
    {
        var nearObject = new GameObject("Near");
        // This canvas is at depth 15 against 20. Seen from z = 4 its centre lies 3/15 = 0.2 below
        // the view axis and the button's 3/20 = 0.15; the cover reaches 2/15 = 0.13 either way, so
        // it hides the button.
        nearObject.Transform.Position = new Vector3(0, -5, 1);
        nearObject.AddComponent<WorldCanvas>();
        var cover = UiObject.Create("Cover", nearObject.Transform);
        UiObject.RectOf(cover).SizeDelta = new Vector2(400, 400);
        var coverImage = cover.AddComponent<Image>();
        coverImage.Color = new Color(1, 0, 0);
        ui.Step();

        var fills = ui.Drawn.Where(c => c.Kind == DrawCommandKind.FillRect).ToList();
        // The last fill is the one on top, so red must come last. The cover has no button, yet its
        // image alone keeps the click from the one behind.
        Assert.Equal(new Color(1, 0, 0), fills[^1].Color);
        ui.Click(Panel.ScreenRect.Center);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void BehindTheCameraOrWithoutAMainCameraItIsNeitherDrawnNorClicked()
    {
        // Taken while the panel is still in view, so the later clicks aim at where the button used
        // to be.
        var centre = Panel.ScreenRect.Center;
        canvas.Transform.Position = new Vector3(0, -30, 1);
        ui.Step();
        Assert.False(canvas.IsVisible);
        Assert.DoesNotContain(ui.Drawn, c => c.Kind == DrawCommandKind.FillRect);
        ui.Click(centre);

        // The canvas goes back in front first, so the disabled camera is the only reason left for
        // it to be hidden.
        canvas.Transform.Position = new Vector3(0, 0, 1);
        camera.Enabled = false;
        ui.Step();
        ui.Click(centre);
        Assert.Equal(0, clicks);
        Assert.False(canvas.IsVisible);
    }
}
