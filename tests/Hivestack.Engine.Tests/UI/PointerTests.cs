/*
 * Checks how pointer input becomes button clicks, looks and hits. The constructor puts one counted
 * button in the middle of the normal layer; the tests then press, move and release through the
 * host and read the count. Several tests lay a window, a second button or a clipped area on a
 * higher layer to see which object receives the click. xUnit makes a new instance for each test,
 * so the count starts at zero and no listener carries over.
 */
using System.Numerics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.UI;

/// <summary>Clicks, presses and blocking on a 750 × 1334 screen, where canvas units are pixels.</summary>
public sealed class PointerTests : IDisposable
{
    /// <summary>
    /// The button is 200 × 100 around this point, covering x 275 to 475 and y 617 to 717, which
    /// leaves the other point well outside.
    /// </summary>
    private static readonly Vector2 buttonCentre = new(375, 667);
    private static readonly Vector2 elsewhere = new(100, 100);

    private readonly UiHost ui = new();
    private readonly Button button;
    private int clicks;

    public PointerTests()
    {
        button = MakeButton(UiRoot.Layer(UiLayer.Normal));
        button.AddListener(() => clicks++);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AClickIsAPressAndAReleaseOverTheButtonInDifferentFrames()
    {
        ui.Press(buttonCentre);
        // Holding for several frames must not count as a click; it is the release that raises it.
        ui.Step(5);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);

        ui.Release(buttonCentre);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ReleasingOutsideCancelsAndPressingOutsideThenReleasingOverDoesNotClick()
    {
        ui.Press(buttonCentre);
        ui.MoveTo(elsewhere);
        ui.Release(elsewhere);
        Assert.Equal(0, clicks);

        // The second half covers the reverse case: a release over the button does not count when
        // the press began elsewhere.
        ui.Press(elsewhere);
        ui.MoveTo(buttonCentre);
        ui.Release(buttonCentre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheButtonLooksPressedOnlyWhileHeldOverIt()
    {
        ui.Press(buttonCentre);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 3);
        // Leaving while held drops the pressed look without ending the press, so coming back
        // restores it.
        ui.MoveTo(elsewhere);
        Assert.Equal(1, button.Transform.LocalScale.X, 3);
        ui.MoveTo(buttonCentre);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 3);
        ui.Release(buttonCentre);
        // Released, the pointer still rests on it: the hover look, until it leaves.
        Assert.Equal(button.HoverScale, button.Transform.LocalScale.X, 3);
        ui.MoveTo(elsewhere);
        Assert.Equal(1, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ADisabledButtonIsGreyedAndTakesNoClick()
    {
        button.Interactable = false;
        ui.Click(buttonCentre);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledTint, button.GetComponent<Image>()!.StateTint);
        // Checks the colour that reaches the draw list as well, since a tint stored on the image
        // but not applied in drawing would pass the check above.
        var drawn = ui.Drawn.Last(c => c.Kind == DrawCommandKind.FillRect);
        Assert.True(drawn.Color.R < 0.6f, $"drawn as {drawn.Color}");

        // Enabling it again must bring back both the clicks and the white tint.
        button.Interactable = true;
        ui.Click(buttonCentre);
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.StateTint);
    }

    /// <summary>
    /// The window covers the whole screen. With blocking on, it stops the click from either higher
    /// layer; with blocking off, the same window lets it through to the button on the normal layer.
    /// </summary>
    [Theory]
    [InlineData(UiLayer.Modal, true, false)]
    [InlineData(UiLayer.System, true, false)]
    [InlineData(UiLayer.Modal, false, true)]
    public void APanelAboveBlocksClicksBehindItUnlessItsGroupLetsThemThrough(UiLayer layer, bool blocks, bool clickExpected)
    {
        var window = UiObject.Create("Window", UiRoot.Layer(layer));
        UiObject.RectOf(window).Stretch();
        // Half transparent on purpose: being see-through does not let clicks pass, the group's
        // flag does.
        window.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        window.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;

        ui.Click(buttonCentre);

        Assert.Equal(clickExpected ? 1 : 0, clicks);
    }

    [Fact]
    public void AButtonOnTheModalLayerIsClickedAndTheOneBehindIsNot()
    {
        var window = UiObject.Create("Window", UiRoot.Layer(UiLayer.Modal));
        UiObject.RectOf(window).Stretch();
        window.AddComponent<Image>();
        var top = MakeButton(window.Transform);
        var topClicks = 0;
        top.AddListener(() => topClicks++);

        ui.Click(buttonCentre);

        Assert.Equal((1, 0), (topClicks, clicks));
        // The hit is the button itself and not the window that holds it, although both lie under
        // the point.
        Assert.Equal(top.GameObject, UiRoot.Current.Raycast(buttonCentre));
    }

    [Fact]
    public void ClicksOutsideAClippedAreaDoNotReachItsHiddenChildren()
    {
        var viewport = UiObject.Create("Viewport", UiRoot.Layer(UiLayer.Modal));
        UiObject.RectOf(viewport).Place(Vector2.Zero, new Vector2(100, 100));
        viewport.AddComponent<RectMask>();
        var hidden = MakeButton(viewport.Transform);
        var hiddenClicks = 0;
        hidden.AddListener(() => hiddenClicks++);
        // Covers 150 to 350 on both axes, entirely outside the 100 × 100 viewport.
        UiObject.RectOf(hidden.GameObject).Place(Vector2.Zero, new Vector2(200, 200), new Vector2(150, 150));

        // This point is over the button but outside the mask, so it tests the clipping. The next
        // one, 90, 90, is inside the mask but not over the button.
        ui.Click(new Vector2(200, 200));
        Assert.Equal(0, hiddenClicks);
        ui.Click(new Vector2(90, 90));
        Assert.Equal(0, hiddenClicks);
        // The button now covers 50 to 250, so 90, 90 lies inside both it and the mask, and the
        // click must arrive. This shows that the zeros above came from the geometry and not from a
        // dead button.
        UiObject.RectOf(hidden.GameObject).AnchoredPosition = new Vector2(50, 50);
        ui.Click(new Vector2(90, 90));
        Assert.Equal(1, hiddenClicks);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        // The failing listener sits between the constructor's counter and the one added below, so
        // the final counts show that listeners on both sides of it ran.
        button.AddListener(() => throw new InvalidOperationException("boom"));
        var after = 0;
        button.AddListener(() => after++);
        ui.ExpectLog(LogLevel.Error, "A click listener of Button failed: System.InvalidOperationException: boom");

        ui.Click(buttonCentre);

        Assert.Equal((1, 1), (clicks, after));
        Assert.Contains(ui.Host.LogSink.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The image is created first because the button goes on its object; the image gives it an area
    /// to hit and something to tint. The centre anchor is relative to the given parent.
    /// </summary>
    private static Button MakeButton(Engine.Scene.Transform parent)
    {
        var image = UiObject.Create<Image>("Button", parent, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        return image.GameObject.AddComponent<Button>();
    }
}
