using System.Numerics;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Scene;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.Scene;

public sealed class CameraViewTests : IDisposable
{
    private SceneGame game = new();

    private static CameraViewMgr Cameras => CameraViewMgr.Instance;

    public void Dispose() => game.Dispose();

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
        var input = game.Economy.Host.Input;
        input.MoveTo(new Vector2(270, 200));
        input.SetButton(MouseButton.Left, true);
        game.Step();
        input.MoveTo(new Vector2(270, 200 + 480));
        game.Step();
        Assert.Equal(Cameras.defaultPos.Z + 7.5f, Cameras.targetPos.Z, 3);
        input.SetButton(MouseButton.Left, false);
        game.RunFor(1.5);
        Assert.Equal(Cameras.targetPos.Z, Camera.Main!.Transform.Position.Z, 2);

        // Dragging up by the whole screen brings it back down, no lower than the start.
        input.MoveTo(new Vector2(270, 900));
        input.SetButton(MouseButton.Left, true);
        game.Step();
        input.MoveTo(new Vector2(270, 0));
        game.Step();
        input.SetButton(MouseButton.Left, false);
        Assert.Equal(Cameras.defaultPos.Z, Cameras.targetPos.Z, 3);
    }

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
        var stopped = Camera.Main!.Transform.Position.Z;
        game.RunFor(1);
        Assert.Equal(stopped, Camera.Main.Transform.Position.Z, 4);
        Assert.False(Cameras.CanCtrl());
    }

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
        Send.RegisterMsg(SendType.CameraClosetChange, _ => changes++);
        Assert.True(Cameras.IsClosest);

        Send.SendMsg(SendType.CameraToLastLockFloor);
        game.Step();

        Assert.Equal(Cameras.highest, Cameras.targetPos.Z, 3);
        Assert.False(Cameras.IsClosest);
        Assert.Equal(1, changes);

        // A factory change puts the camera back at the bottom at once.
        Send.SendMsg(SendType.FactoryChange);
        Assert.Equal(Cameras.defaultPos, Camera.Main!.Transform.Position);
    }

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
        game.ExpectLog(LogLevel.Error, "m_camera is not find");
        Cameras.ShowCamera(false);
        Assert.Contains("m_camera is not find", game.Economy.Host.LogSink.Errors);
    }
}
