using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>Runs the game to its own end with a screenshot of its last frame; a bad exit or an error line in its log fails the test.</summary>
internal static class GameShot
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    public static PngImage Take(ITestOutputHelper output, string home, string name, params string[] arguments)
    {
        var shot = Screenshots.PathFor(name);
        using var game = GameProcess.StartGame(home, [.. arguments, "--screenshot", shot]);
        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        output.WriteLine($"Screenshot: {shot}");
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
        return PngImage.Load(shot);
    }
}
