/*
 * Checks that the camera's projection to the screen and its ray back into the world agree, which
 * way its axes point, and how the main camera is picked. The test runner builds a new instance for
 * each case, so each case has its own headless host, and disposing it also fails the case on an
 * undeclared warning or error. The tests place their cameras through MakeCamera and compare
 * directions through AssertNear, within a small tolerance.
 */
using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;

namespace Hivestack.Engine.Tests.Rendering;

/// <summary>The camera's axes, its projection both ways, and which camera is the main one.</summary>
public sealed class CameraTests : IDisposable
{
    private readonly UiHost ui = new(540, 960);

    public void Dispose() => ui.Dispose();

    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        // Screen size, then the camera's Euler angles.
        { 540, 960, 0, 0, 0 },
        { 540, 960, 90, 0, 0 },
        { 750, 1334, 90, 0, 0 },
        { 750, 1334, 20, 35, 10 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AScreenPointsRayPassesBackThroughTheWorldPointItCameFrom(int width, int height, float pitch, float yaw, float roll)
    {
        ui.Resize(width, height);
        ui.Step();
        var camera = MakeCamera(new Vector3(1, -3, 2), new Vector3(pitch, yaw, roll));
        Vector3[] offsets = [new(0, 0, -10), new(2.5f, 1, -8), new(-3, -4, -20), new(0.1f, 6, -30)];
        foreach (var offset in offsets)
        {
            // Points in front of the camera, placed in its own axes so every angle is covered.
            var world = camera.Transform.TransformPoint(offset);
            var screen = camera.WorldToScreenPoint(world);
            // Depth is measured along the view axis, and the camera looks down its own minus z, so
            // an offset of z -10 must give depth 10.
            Assert.Equal(-offset.Z, screen.Z, 3);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Solves for the distance along the ray at which its depth equals screen.Z.
            // Subtracting the origin's own depth keeps this right wherever the ray starts: with
            // depth 10, an origin 1 ahead and a direction straight forward, 9 remain.
            var along = (screen.Z - Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Forward)) / Vector3.Dot(ray.Direction, camera.Forward);
            var back = ray.GetPoint(along);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back} through {screen}");
        }

        // A point straight ahead must land in the middle of the screen, whatever the angles or
        // size.
        var ahead = camera.WorldToScreenPoint(camera.Transform.Position + camera.Forward * 7);
        Assert.Equal(width / 2f, ahead.X, 2);
        Assert.Equal(height / 2f, ahead.Y, 2);
    }

    [Fact]
    public void TurnedNinetyDegreesAboutXTheCameraLooksAlongYWithZUpTheScreen()
    {
        var camera = MakeCamera(new Vector3(0, -20, 4), new Vector3(90, 0, 0));

        AssertNear(Vector3.UnitY, camera.Forward);
        AssertNear(Vector3.UnitZ, camera.Up);
        var low = camera.WorldToScreenPoint(new Vector3(0, 0, 0));
        var high = camera.WorldToScreenPoint(new Vector3(0, 0, 8));
        var right = camera.WorldToScreenPoint(new Vector3(3, 0, 0));
        Assert.True(high.Y < low.Y, $"a higher floor ({high.Y}) should be above a lower one ({low.Y}) on the screen");
        Assert.True(right.X > low.X);
        // From y -20 to y 0 along the view axis is 20; the height difference of 4 does not count,
        // as depth is not the straight-line distance.
        Assert.Equal(20, low.Z, 3);

        // LookAt turns it the same way.
        var other = MakeCamera(new Vector3(0, -20, 4), Vector3.Zero);
        // The target is at the camera's own height, so the direction is purely plus y; the up
        // vector settles the roll.
        other.LookAt(new Vector3(0, 10, 4), Vector3.UnitZ);
        AssertNear(camera.Forward, other.Forward);
        AssertNear(camera.Up, other.Up);
    }

    [Fact]
    public void AnUnturnedCameraLooksAlongMinusZWithYUp()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        AssertNear(-Vector3.UnitZ, camera.Forward);
        AssertNear(Vector3.UnitY, camera.Up);
        // Screen y grows downwards, so a point above the axis falls below 480, half the host's
        // height of 960.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, -5)).Y < 480);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 5)).Z < 0, "a point behind the camera has a negative depth");
    }

    [Fact]
    public void MainIsTheFirstEnabledMainCameraOnAnActiveObject()
    {
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        var notMain = MakeCamera(Vector3.Zero, Vector3.Zero);
        notMain.IsMain = false;
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        // The third camera is still enabled and active, but with IsMain off it must not step in.
        Assert.Null(Camera.Main);

        first.Enabled = true;
        Assert.Same(first, Camera.Main);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var gameObject = new GameObject("Camera");
        gameObject.Transform.Position = position;
        gameObject.Transform.LocalEulerAngles = euler;
        return gameObject.AddComponent<Camera>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
