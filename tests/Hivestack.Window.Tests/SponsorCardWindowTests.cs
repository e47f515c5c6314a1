using System.Numerics;
using Hivestack.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// The desktop's sponsor cards over the real game in a real window: the dim covers and
/// darkens the whole frame, the cream card stands on it, and the rewarded card's countdown
/// reads 3 in big white figures. The screenshots are kept for a person to look at.
/// </summary>
public sealed class SponsorCardWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;
    private static readonly float scale = MathF.Min(540 / CanvasFrame.REFERENCE_WIDTH, 960 / CanvasFrame.REFERENCE_HEIGHT);
    private static readonly (byte R, byte G, byte B) cream = (0xFF, 0xF1, 0xD2);

    [WindowFact]
    public void The_rewarded_card_dims_the_game_and_counts_down_from_3()
    {
        var image = Shoot("rewarded", "Showing Rewarded, 3 s left");

        // The dial sits at the card's upper middle: its figure is white with a dark outline.
        Assert.True(Count(image, new Vector2(375, 420), 200, (255, 255, 255)) > 400, "no big white countdown figure on the dial");
    }

    [WindowFact]
    public void The_interstitial_card_shows_over_the_dimmed_game()
    {
        var image = Shoot("interstitial", "Showing Interstitial");

        // The green Continue button near the card's foot.
        Assert.True(Count(image, new Vector2(375, 1000), 120, (0x4C, 0xBF, 0x3A), tolerance: 60) > 300, "no green Continue button");
    }

    private PngImage Shoot(string kind, string shows)
    {
        var shot = Screenshots.PathFor("sponsor-card-" + kind);
        using var game = GameProcess.StartFixture(GameProcess.NewHome(), "--title", "Hivestack", "--scene", "sponsor", "--ad", kind,
            "--resources", Path.Combine(AppContext.BaseDirectory, "Resources"), "--screenshot", shot);

        var code = game.WaitForExit(timeout);

        output.WriteLine($"Screenshot: {shot}");
        Assert.True(code == 0, game.Describe());
        var log = game.ReadLog();
        Assert.Contains("Launch: start-up complete, main state", log);
        Assert.Contains("Sponsor card shot: " + shows.ToLowerInvariant()[..1] + shows[1..], log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("[ERROR]", log);
        var image = PngImage.Load(shot);

        // Behind the card the game is dimmed to 40 %: no channel of the bright sky or meadow stays above about 110.
        foreach (var (x, y) in new[] { (4, 4), (535, 4), (4, 955), (535, 955) })
        {
            var p = image[x, y];
            Assert.True(Math.Max(p.R, Math.Max(p.G, p.B)) <= 110, $"pixel {x},{y} is {p}: the game behind the card is not dimmed");
        }
        Assert.True(Count(image, new Vector2(375, 700), 560, cream) > 5000, "no cream card face in the middle of the screen");
        return image;
    }

    /// <summary>Pixels near a colour in a square of canvas units round a canvas point.</summary>
    private static int Count(PngImage image, Vector2 canvasCentre, float canvasSize, (byte R, byte G, byte B) colour, int tolerance = 30)
    {
        var originX = (540 - CanvasFrame.REFERENCE_WIDTH * scale) / 2;
        var half = canvasSize * scale / 2;
        var cx = originX + canvasCentre.X * scale;
        var cy = canvasCentre.Y * scale;
        return image.Count(colour, tolerance, (int)(cx - half), (int)(cy - half), (int)(half * 2), (int)(half * 2));
    }
}
