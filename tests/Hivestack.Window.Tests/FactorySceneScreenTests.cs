using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>The factory scene in the real window: a first floor, a grown stack with animals at work, and a full tower.</summary>
[RunsLong]
public sealed class FactorySceneScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    // The sky's gradient about halfway down the screen.
    private static readonly (byte, byte, byte) MidSky = (0xB2, 0xE1, 0xF9);

    [WindowTheory]
    [InlineData(1, 3)]
    [InlineData(5, 8)]
    [InlineData(10, 25)]
    public void A_factory_stands_as_a_tower_with_its_animals_at_work(int floors, int level)
    {
        var shot = Screenshots.PathFor($"factory-{floors}-floors");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "900", "--screenshot", shot,
            "--build", floors.ToString(System.Globalization.CultureInfo.InvariantCulture), "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());

        output.WriteLine($"Screenshot: {shot}");
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 500, $"only {image.DistinctColours()} colours: the scene is not drawn");
        // The honey room's wall fills the middle of the screen, and a small factory leaves sky above it.
        var wall = image.Count((0xFF, 0xE9, 0xB0), 40, 0, 600, 540, 200);
        Assert.True(wall > 5000, $"no floor wall near the bottom ({wall} pixels)");
        if (floors == 1)
        {
            Assert.True(image.Count(MidSky, 30, 100, 300, 340, 240) > 40_000, "no sky above a one-floor factory");
        }
    }
}
