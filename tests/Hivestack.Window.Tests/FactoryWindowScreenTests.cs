/*
 * Starts the game on a fresh home folder, has it open one named window, and lets it end by itself
 * after 240 frames. The exit code and the log are checked before the screenshot is loaded, so a
 * failed start is reported with the process's own output and not as a missing image.
 */
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>The windows that stand over the factory scene in the real window: the new floor's celebration, the prestige, the welcome back and the portal's new world.</summary>
[RunsLong]
public sealed class FactoryWindowScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF1, 0xD2);

    [WindowFact]
    public void A_new_floor_is_celebrated_with_its_animal_on_a_stage()
    {
        var shot = Screenshots.PathFor("new-floor-window");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "240", "--screenshot", shot,
            "--build", "2", "--open", "NewFloorWindow");

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());

        output.WriteLine($"Screenshot: {shot}");
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
        var image = PngImage.Load(shot);
        // The area counted is 340 × 360 = 122,400 pixels, so about a third of it near the cream is
        // enough and other content may cover the rest.
        Assert.True(image.Count(Cream, 20, 100, 300, 340, 360) > 40_000, "no window face in the middle");
    }

    [WindowTheory]
    [InlineData("ResetFloorWindow", "25")]
    [InlineData("OfflineWindow", "5")]
    [InlineData("NewWorldWindow", "1")]
    public void The_prestige_and_welcome_back_windows_stand_over_the_factory(string window, string level)
    {
        var shot = Screenshots.PathFor(window);
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "240", "--screenshot", shot,
            "--build", "3", "--level", level, "--open", window);

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());

        output.WriteLine($"Screenshot: {shot}");
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
        var image = PngImage.Load(shot);
        // About a quarter of the 122,400 pixels: this one threshold has to hold for all three
        // windows.
        Assert.True(image.Count(Cream, 20, 100, 300, 340, 360) > 30_000, "no window face in the middle");
    }
}
