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

    [WindowFact]
    public void A_fresh_start_shows_the_counters_and_keeps_the_buttons_back_until_something_earns()
    {
        var image = Shoot("hud-fresh-start", "--frames", "240");

        // The two dark counter pills across the top, the bottom row not yet there.
        Assert.True(image.CountWhere(20, 20, 500, 60, Dark) > 8000, "no counters at the top");
        Assert.True(image.CountWhere(210, 865, 120, 40, Green) < 100, "the collect button shows before anything earns");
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
    public void Taking_a_flying_reward_opens_its_offer_over_a_dimmed_screen()
    {
        var image = Shoot("hud-flying-reward-window", "--frames", "240", "--build", "3", "--level", "5", "--fly-reward", "--open", "FlyRewardWindow");

        Assert.True(image.Count((0xFF, 0xF1, 0xD2), 20, 100, 520, 340, 60) > 8000, "no window face in the middle");
        Assert.True(image.CountWhere(160, 640, 220, 60, Green) > 5000, "no collect button on the window");
        Assert.True(image.CountWhere(140, 215, 260, 45, Red) > 1500, "no title ribbon");
    }
}
