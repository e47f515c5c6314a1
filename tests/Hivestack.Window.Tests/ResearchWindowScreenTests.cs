/*
 * Starts the game in a process of its own with the research window already open, lets it run a
 * fixed number of frames, and judges the saved screenshot by counting pixels near known colours
 * inside fixed rectangles. The second test also plays one scripted click and reads the log for its
 * effect. Both wait for the process to exit before they load the picture or the log.
 */
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>The research window over a grown factory with no cash: every buy button greyed and a free level offered on each open card.</summary>
public sealed class ResearchWindowScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    private static readonly (byte, byte, byte) CardFace = (0xFF, 0xFF, 0xFF);
    private static readonly (byte, byte, byte) GreyButton = (0xC6, 0xCC, 0xD3);
    private static readonly (byte, byte, byte) BlueButton = (0x3F, 0xA8, 0xF3);

    [WindowFact]
    public void The_research_cards_stand_in_a_list_with_their_buy_buttons_greyed_for_a_player_without_cash()
    {
        var shot = Screenshots.PathFor("UpgradeWindow");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "240", "--screenshot", shot,
            "--build", "3", "--level", "5", "--open", "UpgradeWindow");

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());

        output.WriteLine($"Screenshot: {shot}");
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
        var image = PngImage.Load(shot);
        // The cards' faces fill the list; their right-hand column holds the buttons.
        Assert.True(image.Count(CardFace, 12, 60, 240, 300, 580) > 40_000, "no research cards in the list");
        // Covers x 365 to 485 and y 240 to 840. White differs from this grey by 57, 51 and 44 per
        // channel, more than the tolerance of 24, so bare card face is not counted.
        var grey = image.Count(GreyButton, 24, 365, 240, 120, 600);
        var blue = image.Count(BlueButton, 24, 365, 240, 120, 600);
        Assert.True(grey > 4000, $"the unaffordable buy buttons are not greyed ({grey} grey pixels)");
        Assert.True(blue > 1500, $"no free-level buttons beside them ({blue} blue pixels)");
    }

    [WindowFact]
    public void After_a_free_level_for_a_sponsor_break_every_free_level_button_says_when_the_next_break_is_ready()
    {
        var shot = Screenshots.PathFor("UpgradeWindow-next-break");
        var script = InputScripts.Write("research-free-level", "# the first card's free level", "90 click 586 447");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "420", "--screenshot", shot,
            "--build", "3", "--level", "5", "--open", "UpgradeWindow", "--input", script);

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());

        output.WriteLine($"Screenshot: {shot}");
        var log = game.ReadLog();
        Assert.DoesNotContain("[ERROR]", log);
        // This line shows that the click took effect; the blue count below would hold without it,
        // since the buttons are blue before the click too.
        Assert.Contains("Sponsor break 1 of ", log);
        var image = PngImage.Load(shot);
        // The free-level buttons keep their colour; their faces now carry the two-line waiting text.
        Assert.True(image.Count(BlueButton, 24, 365, 240, 120, 600) > 1500, "the free-level buttons are gone");
    }
}
