using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;

namespace BalanceSim;

/// <summary>
/// The real game with its shipped resources on the headless host with its views off, stepped
/// at 60 frames a second as a player's device would (a floor's payout timer drops the time
/// past its interval, so coarser frames would pay less), with a wall clock the player can move
/// while away.
/// </summary>
public sealed class SimGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    public static readonly DateTimeOffset FirstStart = new(2026, 6, 1, 8, 0, 0, TimeSpan.Zero);

    public SimGame(int seed, IResourceProvider? resources = null)
    {
        Host = HeadlessHost.Create(new HeadlessOptions
        {
            Resources = resources ?? new FileResourceProvider(Path.Combine(AppContext.BaseDirectory, "Resources")),
            Preferences = new MemoryPreferenceStore(),
            StartTime = FirstStart,
            Seed = seed,
            Views = false,
        });
        Host.Start("Main", static () => new GameObject("Launch").AddComponent<Launch>());
        Host.ClockFollowsFrames = false;
        if (!Host.TryStepUntil(static () => Launch.Instance.IsStarted, maxFrames: 600))
        {
            throw new InvalidOperationException("The game did not start: " + string.Join(Environment.NewLine, Host.LogSink.Errors));
        }
        Host.ClockFollowsFrames = true;
        // Let the loading window go.
        Host.StepFrames(8, FRAME);
    }

    public HeadlessHost Host { get; }

    /// <summary>Seconds of wall-clock time since the first start.</summary>
    public double Seconds => (Host.Clock.Now - FirstStart).TotalSeconds;

    public void Play(double seconds) => Host.StepFrames((int)Math.Max(1, Math.Round(seconds / FRAME)), FRAME);

    /// <summary>The player puts the game away for <paramref name="seconds"/> and comes back to it.</summary>
    public void Away(double seconds)
    {
        Host.NotifyFocus(false);
        Host.Step(FRAME);
        Host.Clock.AdvanceSeconds(seconds);
        Host.NotifyFocus(true);
        Host.Step(FRAME);
    }

    public void Dispose() => Host.Dispose();
}
