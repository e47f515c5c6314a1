/*
 * Checks tweens of position, scale, path and fade, along with the easing curves behind them. A
 * test starts tweens on an object, advances the host by a number of fixed 0.1 s frames and
 * compares the object's state with what that much time should give. Starting a tween moves nothing
 * by itself; progress comes from the stepped frames.
 */
using System.Numerics;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Timing;
using Hivestack.Engine.Tweening;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float FRAME = 0.1f;

    private readonly UiHost ui = new();
    /// <summary>
    /// Field initialisers run in the order written, so the host is up before this object is
    /// created.
    /// </summary>
    private readonly GameObject thing = new("Thing");

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AMoveReachesItsEndAfterItsDelayAndDurationThenCompletesOnce()
    {
        var completed = 0;
        var tween = Tweens.LocalMove(thing.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);

        // Five frames are 0.5 s, just the delay, so nothing has moved. Five more reach half of the
        // 1 s move, hence 5 of 10.
        Step(5);
        Assert.Equal(0, thing.Transform.LocalPosition.X, 3);
        Step(5);
        Assert.Equal(5, thing.Transform.LocalPosition.X, 3);
        // One frame more than the remaining 0.5 s needs, so rounding in the summed frame times
        // cannot leave the tween short.
        Step(6);
        Assert.Equal(10, thing.Transform.LocalPosition.X, 3);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Theory]
    [InlineData(false, 4f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillingStopsWhereItIsOrJumpsToTheEndAndCompletes(bool complete, float expectedX, int expectedCompletions)
    {
        var completed = 0;
        var tween = Tweens.LocalMove(thing.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Step(4);

        tween.Kill(complete);
        // The extra second shows that a killed tween neither moves on from 4 (0.4 s of a linear
        // move to 10) nor completes a second time.
        Step(10);

        Assert.Equal(expectedX, thing.Transform.LocalPosition.X, 3);
        Assert.Equal(expectedCompletions, completed);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void KillingByTargetStopsEveryTweenOfThatTargetOnly()
    {
        var other = new GameObject("Other");
        Tweens.LocalMove(thing.Transform, Vector3.One, 1f);
        Tweens.Scale(thing.Transform, 2f, 1f);
        Tweens.LocalMove(other.Transform, Vector3.One, 1f);

        // The return value is the number of tweens stopped; the move and the scale share the
        // transform as their target.
        Assert.Equal(2, Tweens.Kill(thing.Transform));
        Step(20);

        Assert.Equal(Vector3.Zero, thing.Transform.LocalPosition);
        Assert.Equal(Vector3.One, other.Transform.LocalPosition);
    }

    [Fact]
    public void RealTimeTweensRunWhileTheGameIsPausedAndScaledOnesWait()
    {
        // At scale 0 game time stands still, so only the tween set to real time gets through its
        // second in the 11 frames.
        Time.TimeScale = 0;
        var scaled = new GameObject("Scaled");
        Tweens.LocalMove(scaled.Transform, Vector3.One, 1f);
        Tweens.LocalMove(thing.Transform, Vector3.One, 1f).SetRealTime();

        Step(11);

        Assert.Equal(Vector3.One, thing.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, scaled.Transform.LocalPosition);
        Time.TimeScale = 2;
        // At scale 2, five frames of 0.1 s give the waiting tween its full second.
        Step(5);
        Assert.Equal(Vector3.One, scaled.Transform.LocalPosition);
    }

    [Fact]
    public void ATweenOfADestroyedObjectEndsWithoutCompleting()
    {
        var completed = false;
        Tweens.LocalMove(thing.Transform, Vector3.One, 1f).OnComplete(() => completed = true);
        Step(2);
        GameObject.Destroy(thing);
        // The tween must drop out of the running count on its own, without its completion
        // callback, once its target is gone.
        Step(20);
        Assert.False(completed);
        Assert.Equal(0, Tweens.RunningCount);
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutSine at 0.25 is (1 - cos 45°) / 2 = 0.146447.
    /// OutBack must still start at 0 and end at 1 despite its overshoot.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void EasesPassThroughTheirKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        var peak = Enumerable.Range(0, 101).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.05f, 1.15f);
    }

    [Fact]
    public void APathPassesThroughEveryPointAndUiMovesAndFadesWorkInCanvasUnits()
    {
        var points = new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0), new Vector3(0, 10, 0) };
        var passed = new List<Vector3>();
        Tweens.Path(thing.Transform, points, 3f, local: true).SetEase(Ease.Linear);
        // Positions are recorded per frame because the inner points are passed along the way. They
        // need only be met within 0.01, but the last one must be exact after 3.1 s of a 3 s path.
        for (var i = 0; i < 31; i++)
        {
            Step(1);
            passed.Add(thing.Transform.LocalPosition);
        }
        Assert.Contains(passed, p => Vector3.Distance(p, points[0]) < 0.01f);
        Assert.Contains(passed, p => Vector3.Distance(p, points[1]) < 0.01f);
        Assert.Equal(points[2], passed[^1]);

        var coin = UiObject.Create<Image>("Coin", UiRoot.Layer(UiLayer.Normal), new Vector2(0.5f, 0.5f), new Vector2(20, 20));
        var rect = coin.RectTransform;
        Tweens.Move(rect, new Vector3(700, 50, 0), 1f);
        Tweens.Fade(coin, 0f, 1f);
        Step(11);
        Assert.Equal(new Vector2(700, 50), rect.CanvasPosition);
        Assert.Equal(0, coin.Alpha);
    }

    private void Step(int frames) => ui.Host.StepFrames(frames, FRAME);
}
