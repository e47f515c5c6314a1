/*
 * Checks what a headless host leaves out when its views are off: updates of behaviours marked as
 * view only, drawing and the progress of particles. The last test guards the condition that makes
 * such a run comparable with a full one, namely that effects take no numbers from the game's
 * random stream. Each test creates its own host, since the options differ, while the callback
 * journal is a static shared by all recorders.
 */
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Particles;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Scene;
using Hivestack.Engine.UI;
using Xunit;

namespace Hivestack.Engine.Tests.Hosting;

/// <summary>The headless host's fast mode: logic runs, nothing that only shows does.</summary>
public sealed class ViewsOffTests
{
    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one are dropped
    /// here.
    /// </summary>
    public ViewsOffTests() => CallbackRecorder.Journal.Clear();

    /// <summary>
    /// The two rows differ only in view.Update and view.LateUpdate. Start still runs with views
    /// off, so whatever a view-only behaviour sets up there exists in both modes.
    /// </summary>
    public static TheoryData<bool, string[]> Journals => new()
    {
        { true, ["logic.Start", "view.Start", "logic.Update", "view.Update", "logic.LateUpdate", "view.LateUpdate"] },
        { false, ["logic.Start", "view.Start", "logic.Update", "logic.LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(Journals))]
    public void A_view_only_behaviour_starts_but_is_not_updated_while_views_are_off(bool views, string[] expected)
    {
        using var host = HeadlessHost.Create(new HeadlessOptions { Views = views });
        new GameObject("logic").AddComponent<CallbackRecorder>();
        new GameObject("view").AddComponent<ViewOnlyRecorder>();
        // Drops what was journaled while the components were being added, so only the calls of the
        // one step are compared.
        CallbackRecorder.Journal.Clear();

        host.Step();

        Assert.Equal(expected, CallbackRecorder.Journal);
        Assert.Equal(!views, Application.ViewsOff);
    }

    [Fact]
    public void With_views_off_nothing_is_drawn_and_particles_stand_still()
    {
        using var host = HeadlessHost.Create(new HeadlessOptions { Views = false });
        var burst = UiObject.Create<ParticleBurst>("Sparks", UiRoot.Layer(UiLayer.Normal), new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(10, 10));
        burst.Lifetime = 1;
        burst.Emit(4);

        // 20 × 0.1 s is twice the particles' lifetime of 1 s. All four being alive afterwards
        // shows that their time stood still.
        host.StepFrames(20, 0.1f);

        Assert.Empty(host.Renderer.LastFrame);
        Assert.Equal(4, burst.LiveCount);
    }

    [Fact]
    public void Effects_draw_their_own_random_numbers_so_the_games_stream_is_the_same_whether_they_play_or_not()
    {
        const int seed = 99;
        using var host = HeadlessHost.Create(new HeadlessOptions { Seed = seed });
        var burst = UiObject.Create<ParticleBurst>("Sparks", UiRoot.Layer(UiLayer.Normal), new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(10, 10));
        // A range of speeds gives the burst something to draw at random for each particle.
        burst.MinSpeed = 10;
        burst.MaxSpeed = 100;
        burst.Emit(8);
        host.StepFrames(3);

        // The game's first number must equal the first one of a fresh source with the same seed.
        // Had the burst drawn from Rng, the stream would already have moved on.
        Assert.Equal(new SeededRandomSource(seed).Range(0, 1000), Rng.Range(0, 1000));
    }

    /// <summary>
    /// Records exactly as its base does; the attribute alone makes the host treat it as a view.
    /// </summary>
    [ViewOnly]
    private sealed class ViewOnlyRecorder : CallbackRecorder
    {
    }
}
