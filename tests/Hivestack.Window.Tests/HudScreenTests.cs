using Xunit;
using Xunit.Abstractions;
using static Hivestack.Window.Tests.Palette;

namespace Hivestack.Window.Tests;

/// <summary>
/// The main screen's HUD in the real window: a fresh start, a grown factory, a flying reward
/// and its offer window. Screenshots are kept as
/// test output; the checks look for the pieces a player would see where they should be.
/// </summary>
[RunsLong]
public sealed class HudScreenTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 70 && p.G < 70 && p.B < 90;

    private PngImage Shoot(string name, params string[] arguments) =>
        GameShot.Take(output, GameProcess.NewHome(), name, arguments);

    private static bool Grey((byte R, byte G, byte B, byte A) p) => p.R is > 150 and < 240 && Math.Abs(p.R - p.G) < 14 && Math.Abs(p.G - p.B) < 18;

    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 230 && p.B > 215;

    [WindowFact]
    public void A_fresh_start_shows_the_whole_hud_grey_where_nothing_earns_and_the_hand_on_the_build_button()
    {
        var image = Shoot("hud-fresh-start", "--frames", "240");

        Assert.True(image.CountWhere(20, 20, 500, 60, Dark) > 8000, "no counters at the top");
        // The collect button stands in the bottom row in grey, not yet green.
        Assert.True(image.CountWhere(210, 865, 120, 70, Grey) > 3000, "no grey collect button before anything earns");
        // (Its label keeps a green outline.)
        Assert.True(image.CountWhere(210, 865, 120, 70, Green) < 1500, "the collect button is green before anything earns");
        // The glove above the free floor's button, the button itself still green below it.
        Assert.True(image.CountWhere(280, 640, 100, 90, White) > 800, "no hand above the build button");
        Assert.True(image.CountWhere(240, 740, 120, 30, Green) > 1200, "the build button is covered");
    }

    [WindowFact]
    public void The_hand_moves_to_collect_after_the_first_build_and_to_the_level_button_once_it_can_be_paid()
    {
        // The free floor's button, the celebration's OK; then, with more than the first level's price
        // in the store, the collect button.
        var built = InputScripts.Write("hud-hint-after-build", "100 click 417 1049", "190 click 375 942");
        var afterBuild = GameShot.Take(output, GameProcess.NewHome(), "hud-hint-after-build", "--frames", "400", "--input", built);
        var collected = InputScripts.Write("hud-hint-level-up", "100 click 417 1049", "190 click 375 942", "1200 click 375 1250");
        var home = GameProcess.NewHome();
        var levelUp = GameShot.Take(output, home, "hud-hint-level-up", "--frames", "1300", "--input", collected);

        Assert.True(afterBuild.CountWhere(270, 770, 70, 90, White) > 800, "no hand above the collect button after the first build");
        Assert.True(afterBuild.CountWhere(210, 865, 120, 70, Green) > 3000, "the collect button is not green once a floor earns");
        var log = File.ReadAllText(GameProcess.LogFileIn(home));
        Assert.Contains("First steps: Collect done, next LevelUp", log, StringComparison.Ordinal);
        // The glove above the floor's blue level button, which stays in sight below it.
        Assert.True(levelUp.CountWhere(430, 680, 90, 90, White) > 800, "no hand above the level button");
        Assert.True(levelUp.CountWhere(436, 772, 72, 28, Blue) > 600, "the level button is covered");
        Assert.True(levelUp.CountWhere(270, 770, 70, 90, White) < 300, "the hand still points at collect");
    }

    [WindowFact]
    public void A_grown_factory_has_the_whole_hud_around_it()
    {
        var image = Shoot("hud-three-floors", "--frames", "300", "--build", "3", "--level", "5");

        Assert.True(image.CountWhere(20, 20, 500, 60, Dark) > 8000, "no counters at the top");
        Assert.True(image.CountWhere(200, 860, 140, 90, Green) > 6000, "no collect button in the middle of the bottom row");
        Assert.True(image.CountWhere(460, 790, 70, 70, Blue) > 400, "no arrow to the next factory");
        // The mission badge: goals were reached on the way to three floors at level 5.
        Assert.True(image.CountWhere(160, 850, 45, 35, Red) > 150, "no mission badge");
    }

    [WindowFact]
    public void A_flying_reward_hovers_over_the_factory_with_its_free_tag()
    {
        var image = Shoot("hud-flying-reward", "--frames", "420", "--build", "3", "--level", "5", "--fly-reward");
        var without = Shoot("hud-flying-reward-baseline", "--frames", "420", "--build", "3", "--level", "5");

        // The red "FREE" tag under the object, somewhere over the factory: red that the same screen without the offer lacks
        // (the spin wheel and the boost rocket are further right, the mission badge is in both).
        var extra = image.CountWhere(0, 250, 440, 650, Red) - without.CountWhere(0, 250, 440, 650, Red);
        Assert.True(extra > 300, $"no flying reward over the factory ({extra} more red pixels)");
    }

    [WindowFact]
    public void A_new_flying_reward_flashes_as_it_glides_in()
    {
        // A quarter of a second after the offer at frame 40 the object comes in at the right edge, its middle near
        // (490, 552), inside a burst of light twice its size: the sky and floors just left of it are brighter than
        // on the same screen without the offer.
        var image = Shoot("hud-flying-reward-glow", "--frames", "55", "--build", "3", "--level", "5", "--fly-reward");
        var without = Shoot("hud-flying-reward-glow-baseline", "--frames", "55", "--build", "3", "--level", "5");

        var brighter = 0;
        for (var y = 480; y < 630; y++)
        {
            for (var x = 380; x < 420; x++)
            {
                var (r, g, b, _) = image[x, y];
                var (r0, g0, b0, _) = without[x, y];
                brighter += r + g + b - (r0 + g0 + b0) > 45 ? 1 : 0;
            }
        }
        output.WriteLine($"{brighter} pixels lit beside the new offer");
        Assert.True(brighter > 500, $"no flash around the new offer ({brighter} pixels lit beside it)");
    }

    [WindowFact]
    public void Taking_a_flying_reward_opens_its_offer_over_a_dimmed_screen()
    {
        var image = Shoot("hud-flying-reward-window", "--frames", "240", "--build", "3", "--level", "5", "--fly-reward", "--open", "FlyRewardWindow");

        Assert.True(image.Count((0xFF, 0xF1, 0xD2), 20, 100, 520, 340, 60) > 8000, "no window face in the middle");
        Assert.True(image.CountWhere(160, 640, 220, 60, Green) > 5000, "no collect button on the window");
        Assert.True(image.CountWhere(140, 215, 260, 45, Red) > 1500, "no title ribbon");
    }
}
