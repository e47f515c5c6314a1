using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;

namespace Hivestack.Benchmarks;

/// <summary>The real game on the headless host with its shipped resources, started and past its loading.</summary>
public static class GameBench
{
    /// <summary>Starts the game; with <paramref name="views"/> false it runs without building any view (<see cref="HeadlessOptions.Views"/>).</summary>
    public static HeadlessHost Start(bool views = true)
    {
        var host = HeadlessHost.Create(new HeadlessOptions { Resources = new FileResourceProvider(Path.Combine(AppContext.BaseDirectory, "Resources")), Views = views });
        host.Start("Main", static () => new GameObject("Launch").AddComponent<Launch>());
        host.StepUntil(static () => Launch.Instance.IsStarted, "the game to finish starting");
        return host;
    }
}
