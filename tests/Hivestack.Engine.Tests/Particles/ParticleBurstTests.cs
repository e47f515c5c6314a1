/*
 * Steps a ParticleBurst through its one-second life on a headless UI and checks its capacity,
 * motion, fading, shrinking and end.
 */
using System.Numerics;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.Particles;

public sealed class ParticleBurstTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly ParticleBurst burst;

    public ParticleBurstTests()
    {
        burst = UiObject.Create<ParticleBurst>("Sparks", UiRoot.Layer(UiLayer.Normal), new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        burst.Lifetime = 1;
        burst.Capacity = 8;
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ABurstFallsFadesAndShrinksThenIsGoneAfterItsLifetime()
    {
        // Without spread and with a single speed the path can be foretold: 8 frames of 0.1 s at
        // 100 a second put the particle at X = 80.
        burst.Direction = 90;
        burst.Spread = 0;
        burst.MinSpeed = burst.MaxSpeed = 100;
        burst.Emit(20);
        // Twenty were asked for, but Capacity is 8 and the rest are dropped.
        Assert.Equal(8, burst.LiveCount);

        ui.Host.StepFrames(8, 0.1f);
        var p = burst.Live[0];
        Assert.Equal(80, p.Position.X, 1);
        Assert.True(p.Position.Y > 0, "gravity did not pull the particle down");
        var drawn = ui.Drawn.First(c => c.Kind == DrawCommandKind.FillRect);
        Assert.InRange(drawn.Color.A, 0.4f, 0.6f);
        Assert.True(drawn.Rect.Width < burst.ParticleSize.X, "the particle did not shrink");

        // This brings the age to 1.1 s; stopping at exactly 1.0 would leave the result to the
        // rounding of 0.1 steps.
        ui.Host.StepFrames(3, 0.1f);
        Assert.Equal(0, burst.LiveCount);
        Assert.DoesNotContain(ui.Drawn, c => c.Kind == DrawCommandKind.FillRect);
    }
}
