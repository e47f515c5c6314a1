using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;

namespace Hivestack.Tests;

/// <summary>The real game on the headless host, with the shipped resources.</summary>
public static class GameHost
{
    public static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>A clean headless host whose first scene is the game's entry object; nothing has run yet.</summary>
    public static HeadlessHost Start(HeadlessOptions? options = null)
    {
        var host = HeadlessHost.Create(options ?? new HeadlessOptions { Resources = new FileResourceProvider(ResourceRoot) });
        host.Start("Main", static () => new GameObject("Launch").AddComponent<Launch>());
        return host;
    }

    /// <summary>Starts the game and steps until the start-up has finished.</summary>
    public static HeadlessHost StartAndLoad(HeadlessOptions? options = null)
    {
        var host = Start(options);
        host.StepUntil(static () => Launch.Instance.IsStarted, "the game to finish starting", maxFrames: 600);
        return host;
    }
}
