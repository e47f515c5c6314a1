using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;

namespace Hivestack.Benchmarks;

/// <summary>The real game on the headless host with its shipped resources, started and past its loading.</summary>
public static class GameBench
{
    public static HeadlessHost Start()
    {
        var host = HeadlessHost.Create(new HeadlessOptions { Resources = new FileResourceProvider(Path.Combine(AppContext.BaseDirectory, "Resources")) });
        host.Start("Main", static () => new GameObject("Launch").AddComponent<Launch>());
        host.StepUntil(static () => Launch.Instance.IsStarted, "the game to finish starting");
        return host;
    }
}
