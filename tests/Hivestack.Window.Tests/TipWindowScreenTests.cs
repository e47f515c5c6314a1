using Xunit;
using Xunit.Abstractions;
using static Hivestack.Window.Tests.Palette;

namespace Hivestack.Window.Tests;

/// <summary>
/// The windows behind the HUD's tip buttons in the real game window, each opened from a tip
/// offered at start: the random gift with both of its buttons up, the treasure chest, and a
/// guide that leads to the spin wheel.
/// </summary>
public sealed class TipWindowScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF1, 0xD2);

    private PngImage Finish(GameProcess game, string shot)
    {
        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        output.WriteLine($"Screenshot: {shot}");
        Assert.DoesNotContain("[ERROR]", game.ReadLog());
        return PngImage.Load(shot);
    }

    [WindowFact]
    public void The_random_gift_offers_ten_times_for_a_break_and_then_the_plain_collect()
    {
        var shot = Screenshots.PathFor("TipGiftWindow");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--build", "3", "--level", "5",
            "--offer-tip", "Cash", "--open", "TipGiftWindow", "--screenshot", shot);
        // The plain collect button comes up two seconds after the window; the last frame shows it.
        game.WaitForLog("TipGiftWindow: collect shown", timeout);
        X11CloseRequest.Send(Xdotool.FindWindow(game.Id, "Hivestack", timeout));
        var image = Finish(game, shot);

        Assert.True(image.Count(Cream, 20, 70, 480, 400, 100) > 25_000, "no window face in the middle");
        Assert.True(image.CountWhere(140, 185, 260, 40, Red) > 1500, "no title ribbon");
        Assert.True(image.CountWhere(130, 580, 280, 50, Blue) > 6000, "no ten-times button");
        Assert.True(image.CountWhere(180, 675, 180, 40, Green) > 3000, "no collect button");
    }

    [WindowFact]
    public void The_treasure_chest_shows_its_price_over_a_dimmed_screen()
    {
        var shot = Screenshots.PathFor("GoldItemWindow");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "300", "--build", "3", "--level", "5",
            "--offer-tip", "GoldProduct", "--open", "GoldItemWindow", "--screenshot", shot);
        var image = Finish(game, shot);

        Assert.True(image.Count(Cream, 20, 100, 520, 340, 40) > 8000, "no window face in the middle");
        Assert.True(image.CountWhere(180, 650, 180, 40, Green) > 3000, "no sell button");
        var corner = image[10, 400];
        Assert.True(corner.R < 130 && corner.G < 130, $"the screen behind the chest is not dimmed: {corner}");
    }

    [WindowFact]
    public void A_guide_to_the_spin_wheel_shows_its_picture_and_a_go_button()
    {
        var shot = Screenshots.PathFor("TipGuideWindow");
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "300", "--build", "3", "--level", "5",
            "--offer-tip", "Spin", "--open", "TipGuideWindow", "--screenshot", shot);
        var image = Finish(game, shot);

        Assert.True(image.Count(Cream, 20, 100, 500, 340, 30) > 6000, "no window face in the middle");
        Assert.True(image.CountWhere(180, 630, 180, 40, Green) > 3000, "no go button");
        // The wheel's coloured wedges in the picture panel.
        Assert.True(image.CountWhere(220, 330, 100, 100, Blue) > 100, "no spin wheel picture");
    }
}
