/*
 * Checks how rectangle transforms turn anchors, pivots, sizes, scale, rotation and parentage into
 * places on the canvas and on the screen. The tests build small trees through the Rect helper on
 * the layers of the current UiHost, then compare the results with numbers worked out for a 750 ×
 * 1334 canvas. Screen places are read straight from the transforms, while drawing and the
 * recomputation counter need the host to step. The host must exist before a layer is asked for,
 * and it is disposed after each test.
 */
using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the anchoring test swaps in a host with another screen size; Dispose
    /// then releases whichever host is current.
    /// </summary>
    private UiHost ui = new();

    public void Dispose() => ui.Dispose();

    public static TheoryData<int, int> Screens => new() { { 750, 1334 }, { 375, 1000 } };

    /// <summary>Rectangles in canvas units, as worked out by hand; on screen they are the canvas frame's mapping of these.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void AnchoredRectanglesLandWhereTheirAnchorsPivotsAndSizesSay(int width, int height)
    {
        // The default host goes first, so that the layer fetched below belongs to the host with
        // the size under test.
        ui.Dispose();
        ui = new UiHost(width, height);
        var layer = UiRoot.Layer(UiLayer.Normal);
        var centred = Rect("Centred", layer, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100)));
        var topLeft = Rect("TopLeft", layer, r => r.Place(Vector2.Zero, new Vector2(100, 50), new Vector2(10, 20)));
        // With no pivot given, the expected place has the pivot equal to the anchor: the right
        // edge sits 10 left of 750, so x = 750 - 10 - 100 = 640, and y = 1334 - 20 - 50 = 1264.
        var bottomRight = Rect("BottomRight", layer, r => r.Place(Vector2.One, new Vector2(100, 50), new Vector2(-10, -20)));
        // The insets run left, top, right, bottom: the width is 750 - 10 - 30 = 710 and the height
        // 1334 - 20 - 40 = 1274.
        var stretched = Rect("Stretched", layer, r => r.Stretch(10, 20, 30, 40));
        var topCentreChild = Rect("Child", stretched, r => r.Place(new Vector2(0.5f, 0), new Vector2(50, 50)));
        var scaled = Rect("Scaled", layer, r =>
        {
            r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
            r.LocalScale = new Vector3(2, 2, 1);
        });
        // Offsets and sizes inside a scaled parent are doubled too: the parent's corner is at 175,
        // 567, so this one lands at 175 + 2 * 5 = 185 and 567 + 2 * 5 = 577, measuring 40 × 20.
        var inScaled = Rect("InScaled", scaled, r => r.Place(Vector2.Zero, new Vector2(20, 10), new Vector2(5, 5), Vector2.Zero));
        var halfWidth = Rect("HalfWidth", layer, r =>
        {
            // With the anchors apart, SizeDelta is added to the distance between them: 375 - 50 =
            // 325 wide, centred on 187.5, so the left edge is at 25. Vertically the anchors meet,
            // and 80 is the height itself.
            r.AnchorMin = new Vector2(0, 0.5f);
            r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(-50, 80);
        });

        var cases = new (RectTransform Rect, RectF Canvas)[]
        {
            (centred, new RectF(275, 617, 200, 100)),
            (topLeft, new RectF(10, 20, 100, 50)),
            (bottomRight, new RectF(640, 1264, 100, 50)),
            (stretched, new RectF(10, 20, 710, 1274)),
            (topCentreChild, new RectF(340, 20, 50, 50)),
            (scaled, new RectF(175, 567, 400, 200)),
            (inScaled, new RectF(185, 577, 40, 20)),
            (halfWidth, new RectF(25, 627, 325, 80)),
        };
        // The canvas rectangles hold for both screens; what differs is the frame's mapping, so the
        // expected values are taken through it.
        var frame = CanvasFrame.Current;
        foreach (var (rect, canvas) in cases)
        {
            var origin = frame.ToScreen(new Vector2(canvas.X, canvas.Y));
            AssertRect(new RectF(origin.X, origin.Y, canvas.Width * frame.Scale, canvas.Height * frame.Scale), rect.ScreenRect, rect.Name);
        }
    }

    [Fact]
    public void LayoutIsComputedOnlyAfterSomethingChanged()
    {
        var layer = UiRoot.Layer(UiLayer.Normal);
        var panel = Rect("Panel", layer, r => r.Stretch(50, 50, 50, 50));
        var icon = Rect("Icon", panel, r => r.Place(Vector2.Zero, new Vector2(10, 10)));
        panel.GameObject.AddComponent<Image>();
        icon.GameObject.AddComponent<Image>();
        // The counter is read after the first layout has settled, since the checks below compare
        // differences and not absolute counts.
        ui.Step(2);
        var settled = RectTransform.Computations;

        ui.Step(10);
        Assert.Equal(settled, RectTransform.Computations);

        var before = icon.ScreenRect;
        panel.AnchoredPosition = new Vector2(5, 0);
        ui.Step();
        Assert.Equal(before.X + 5, icon.ScreenRect.X, 3);
        var afterMove = RectTransform.Computations;
        // Moving the panel affects itself and its icon, hence at least two computations; the upper
        // bound of three catches a layout that recomputes far more than the moved branch.
        Assert.InRange(afterMove - settled, 2, 3);

        // Half the width and half the height give a scale of 0.5 without changing any anchor, so
        // the icon's screen x must halve: 55 becomes 27.5.
        ui.Resize(375, 667);
        ui.Step();
        Assert.Equal(0.5f, CanvasFrame.Current.Scale, 3);
        Assert.Equal((before.X + 5) / 2, icon.ScreenRect.X, 3);
    }

    [Fact]
    public void ATurnedParentCarriesItsChildrenRoundItsPivotAndHitsFollowTheTurn()
    {
        var arm = Rect("Arm", UiRoot.Layer(UiLayer.Normal), r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 20)));
        // Anchored and pivoted at the middle of the arm's right end, so its pivot lies 100 units
        // from the arm's centre and shows where that end goes.
        var tip = Rect("Tip", arm, r => r.Place(new Vector2(1, 0.5f), new Vector2(10, 10)));
        arm.GameObject.AddComponent<Image>();
        arm.LocalEulerAngles = new Vector3(0, 0, 90);

        // Clockwise on the screen: the arm's right end swings down below its pivot.
        var centre = new Vector2(375, 667);
        Assert.True(Vector2.Distance(centre + new Vector2(0, 100), tip.ScreenPivot) < 0.01f, $"tip at {tip.ScreenPivot}");
        Assert.Equal(MathF.PI / 2, tip.ScreenRotation, 4);
        // The turned arm covers 10 units to either side of its centre and 100 up and down, so 80
        // below is inside and 80 to the right, inside before the turn, is now outside.
        Assert.True(arm.ContainsScreenPoint(centre + new Vector2(0, 80)));
        Assert.False(arm.ContainsScreenPoint(centre + new Vector2(80, 0)));
        Assert.Same(arm.GameObject, UiRoot.Current.Raycast(centre + new Vector2(0, -80)));

        ui.Step();
        // The tip has no Image, so the arm's is the single command; it carries the turn and the
        // pivot to turn about.
        var drawn = Assert.Single(ui.Drawn);
        Assert.Equal((MathF.PI / 2, centre), (drawn.Rotation, drawn.Origin));

        // A full turn must come out as exactly 0, not as 2π.
        arm.LocalEulerAngles = new Vector3(0, 0, 360);
        Assert.Equal(0, arm.ScreenRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheCanvasPlaceOrTheAnchoredPositionAsAsked(bool worldPositionStays)
    {
        // The coin starts at canvas 50 + 30, 50 + 40 = 80, 90. The new parent differs in layer,
        // position and scale, so a reparenting that ignored one of them would miss the expected
        // place.
        var left = Rect("Left", UiRoot.Layer(UiLayer.Normal), r => r.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(50, 50)));
        var right = Rect("Right", UiRoot.Layer(UiLayer.Modal), r =>
        {
            r.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(400, 300));
            r.LocalScale = new Vector3(2, 2, 1);
        });
        var coin = Rect("Coin", left, r => r.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(30, 40)));
        var before = coin.CanvasPosition;

        coin.SetParent(right, worldPositionStays);

        if (worldPositionStays)
        {
            Assert.True(Vector2.Distance(before, coin.CanvasPosition) < 0.01f, $"moved from {before} to {coin.CanvasPosition}");
        }
        else
        {
            Assert.Equal(new Vector2(30, 40), coin.AnchoredPosition);
            Assert.Equal(new Vector2(400 + 2 * 30, 300 + 2 * 40), coin.CanvasPosition);
        }
    }

    /// <summary>
    /// Creates the object under its parent before setUp runs, and returns the transform so that a
    /// test can nest further rectangles in it.
    /// </summary>
    private static RectTransform Rect(string name, Engine.Scene.Transform parent, Action<RectTransform> setUp)
    {
        var rect = UiObject.RectOf(UiObject.Create(name, parent));
        setUp(rect);
        return rect;
    }

    /// <summary>
    /// Allows 0.01 on each component for float rounding in the scaled frame, and names the
    /// rectangle because many are checked in one loop.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual, string what)
    {
        const float tolerance = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"{what}: expected {expected}, got {actual}");
    }
}
