/*
 * Plays scripted input and messages through a SceneGame and checks where the game camera aims,
 * where it ends up and what the screen then shows. A test builds some floors, sends a drag, wheel
 * turn or message, and steps the game so it is processed. Two values matter: targetPos is set by
 * the input, while the camera's Transform follows over time, so tests of the picture wait before
 * measuring. The camera manager, windows and factory view are reached through static instances,
 * and the tests that need another screen size replace the whole game.
 */
using System.Numerics;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.UI;
using Hivestack.Scene;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Scene;

public sealed class CameraViewTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the screen-size tests dispose this game and put another in the field.
    /// xUnit makes a new instance of the class per test case and disposes it afterwards, which
    /// closes whichever game the field then holds.
    /// </summary>
    private SceneGame game = new();

    private static CameraViewMgr Cameras => CameraViewMgr.Instance;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The height is not a fixed multiple of the floor count: 3 floors give 8.8 (4 x 2.2) and 5
    /// give 13.2 (6 x 2.2), but 6 give 17.15, not 15.4.
    /// </summary>
    [Theory]
    [InlineData(3, 8.8f)]
    [InlineData(6, 17.15f)]
    [InlineData(5, 13.2f)]
    public void TheTopOfTheStackFollowsTheUnlockedFloors(int floors, float above)
    {
        game.Build(floors);
        Assert.Equal(above, Cameras.highest - Cameras.defaultPos.Z, 3);
    }

    [Fact]
    public void DraggingDownHalfTheScreenRaisesTheTargetSevenAndAHalfUnitsAndTheCameraGlidesThere()
    {
        game.Build(6);
        // Six floors span 17.15 units and a notch moves 2.2, so 20 notches ask for far more than
        // there is and the target stops at defaultPos.
        var input = game.Economy.Host.Input;
        // From the ground: the wheel takes the camera down from the top of the stack it showed.
        input.Scroll(-20);
        game.Step();
        Assert.Equal(Cameras.defaultPos.Z, Cameras.targetPos.Z, 3);
        input.MoveTo(new Vector2(270, 200));
        // The press gets its own step at the starting point, so the next step sees a held button
        // and a movement of 480 pixels. 7.5 units for 480 pixels is 1 unit per 64.
        input.SetButton(MouseButton.Left, true);
        game.Step();
        input.MoveTo(new Vector2(270, 200 + 480));
        game.Step();
        Assert.Equal(Cameras.defaultPos.Z + 7.5f, Cameras.targetPos.Z, 3);
        input.SetButton(MouseButton.Left, false);
        // The target has already jumped; the camera needs this time to catch up, hence the looser
        // two-decimal comparison.
        game.RunFor(1.5);
        Assert.Equal(Cameras.targetPos.Z, Camera.Main!.Transform.Position.Z, 2);

        // Dragging up by the whole screen brings it back down, no lower than the start.
        input.MoveTo(new Vector2(270, 900));
        // At 64 pixels per unit these 900 pixels would lower the target by about 14 units, but it
        // stands only 7.5 above the start, so the result shows the lower limit at work.
        input.SetButton(MouseButton.Left, true);
        game.Step();
        input.MoveTo(new Vector2(270, 0));
        game.Step();
        input.SetButton(MouseButton.Left, false);
        Assert.Equal(Cameras.defaultPos.Z, Cameras.targetPos.Z, 3);
    }

    /// <summary>The top of the stack on the screen: the next floor's build panel, or the top floor's panel when all ten are open.</summary>
    private static RectF TopOfStack(int floors)
    {
        var view = FactoryViewMgr.Instance.currentFactoryView!;
        if (floors < 10)
        {
            return ((RectTransform)view.FactoryUI.Lock!.Transform).ScreenRect;
        }
        return ((RectTransform)view.GetFloorViewWithID(10)!.floorUI!.btnAmount!.Transform).ScreenRect;
    }

    /// <summary>
    /// Screen Y grows downward, so the largest Bottom of the three HUD elements is the lowest edge
    /// that can cover the stack.
    /// </summary>
    private static float HudBottom()
    {
        var main = MainWindow.Instance!;
        var top = (RectTransform)TopDataWindow.Instance!.GameObject.Transform.Find("Root/up")!;
        return new[] { top.ScreenRect.Bottom, ((RectTransform)main.topPanelProxy!.btnSpin!.Transform).ScreenRect.Bottom, ((RectTransform)main.btnSetting!.Transform).ScreenRect.Bottom }.Max();
    }

    [Theory]
    [InlineData(540, 960, 5)]
    [InlineData(540, 960, 10)]
    [InlineData(338, 600, 6)]
    [InlineData(800, 600, 5)]
    [InlineData(800, 600, 10)]
    [InlineData(400, 1000, 9)]
    public void A_tall_stack_starts_with_its_top_below_the_hud_and_the_camera_can_reach_it(int width, int height, int floors)
    {
        // The game from the field initializer has the default screen size; it is closed before one
        // with the tested size takes its place.
        game.Dispose();
        game = new SceneGame(width, height);
        game.Build(floors);
        game.RunFor(1.5);

        var top = TopOfStack(floors);
        // The top must lie below the HUD yet still in the upper half of the screen, once the glide
        // has had 1.5 seconds to settle.
        Assert.InRange(top.Y, HudBottom(), height / 2f);
        Assert.InRange(Cameras.targetPos.Z, Cameras.defaultPos.Z, Cameras.highest);

        // Down on the ground and back up with the wheel: the top comes back into view.
        game.Economy.Host.Input.Scroll(-30);
        game.Step();
        game.RunFor(1.5);
        // Both rectangles are measured again here, since the earlier top describes the picture
        // before the camera moved.
        Assert.True(TopOfStack(floors).Y < HudBottom(), "at the ground a tall stack's top is under the HUD");
        game.Economy.Host.Input.Scroll(30);
        game.Step();
        game.RunFor(1.5);
        Assert.True(TopOfStack(floors).Y >= HudBottom(), "the wheel cannot reach the top of the stack");
    }

    /// <summary>
    /// With three floors the camera starts at defaultPos. One notch gives 2.2 of the 8.8 units; ten
    /// more would ask for 22 with 6.6 left, so the target stops at highest.
    /// </summary>
    [Fact]
    public void TheWheelClimbsAFloorPerNotchUpToTheTop()
    {
        game.Build(3);
        game.Economy.Host.Input.Scroll(1);
        game.Step();
        Assert.Equal(Cameras.defaultPos.Z + 2.2f, Cameras.targetPos.Z, 3);
        game.Economy.Host.Input.Scroll(10);
        game.Step();
        Assert.Equal(Cameras.highest, Cameras.targetPos.Z, 3);
    }

    [Fact]
    public void AnOpenWindowBesideThePlayScreenStopsScrollingAndTheGlide()
    {
        game.Build(6);
        Send.SendMsg(SendType.CameraToLastLockFloor);
        game.Step(3);
        WindowMgr.Instance.OpenWindow<SettingWindow>();
        WindowMgr.Instance.OpenWindow<PauseWindow>();
        WindowMgr.Instance.OpenWindow<GameOverWindow>();
        // Read after the windows are open, so movement during the following second would show up
        // as a difference.
        var stopped = Camera.Main!.Transform.Position.Z;
        game.RunFor(1);
        Assert.Equal(stopped, Camera.Main.Transform.Position.Z, 4);
        Assert.False(Cameras.CanCtrl());
    }

    /// <summary>
    /// Unlocking the second floor is what turns IsClosest on; the step after it lets the camera
    /// manager work the flag out again.
    /// </summary>
    [Fact]
    public void OneFloorLeavesTheTopInViewSoTheHintStaysOff()
    {
        game.Build(1);
        game.Step();
        Assert.False(Cameras.IsClosest);
        Assert.True(SceneGame.Floor(2).TryUnlock(skipTime: true, false));
        game.Step();
        Assert.True(Cameras.IsClosest);
    }

    [Fact]
    public void TheNewFloorButtonSendsTheCameraToTheTopAndTheHintGoesAway()
    {
        game.Build(6);
        var changes = 0;
        // Registered after Build, so changes during the build are not counted and the 1 below is
        // the single switch of IsClosest from true to false.
        Send.RegisterMsg(SendType.CameraClosetChange, _ => changes++);
        Assert.True(Cameras.IsClosest);

        Send.SendMsg(SendType.CameraToLastLockFloor);
        game.Step();

        Assert.Equal(Cameras.highest, Cameras.targetPos.Z, 3);
        Assert.False(Cameras.IsClosest);
        Assert.Equal(1, changes);

        // A factory change puts the camera back at the bottom at once.
        Send.SendMsg(SendType.FactoryChange);
        // No step runs between the message and this check, so the camera itself must have been
        // moved by the handler, without a glide.
        Assert.Equal(Cameras.defaultPos, Camera.Main!.Transform.Position);
    }

    /// <summary>
    /// Taller screens get a wider view: height over width is 1.33 for 30, 1.78 for 35 and 2.17 for
    /// 40. The value is in place once the game is constructed, before a floor is built or a step is
    /// run.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 35f)]
    [InlineData(1080, 2340, 40f)]
    [InlineData(1536, 2048, 30f)]
    public void TheFieldOfViewSuitsTheScreenShape(int width, int height, float fov)
    {
        game.Dispose();
        game = new SceneGame(width, height);
        Assert.Equal(fov, Camera.Main!.FieldOfView);
    }

    [Fact]
    public void WithoutACameraShowingItIsReported()
    {
        Cameras.m_camera = null;
        // The expected error is announced before the call that logs it.
        game.ExpectLog(LogLevel.Error, "m_camera is not find");
        Cameras.ShowCamera(false);
        Assert.Contains("m_camera is not find", game.Economy.Host.LogSink.Errors);
    }
}
