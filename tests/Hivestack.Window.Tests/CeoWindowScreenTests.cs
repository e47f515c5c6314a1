using Hivestack.Core;
using System.Globalization;
using Hivestack.Engine.Preferences;
using Xunit;
using Xunit.Abstractions;
using static Hivestack.Window.Tests.Palette;

namespace Hivestack.Window.Tests;

/// <summary>
/// The CEO list and one CEO's detail window in the real game window, over a save with some CEOs
/// hired: Queen Beatrix at level 3, Clara Moo at level 1, Duchess Dairy at the top level.
/// </summary>
public sealed class CeoWindowScreenTests(ITestOutputHelper output)
{
    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF1, 0xD2);

    /// <summary>A save folder holding the hired CEOs, written before the game opens it.</summary>
    private static string HomeWithHiredCeos()
    {
        var home = GameProcess.NewHome();
        var folder = Path.Combine(home, "data", "hivestack");
        Directory.CreateDirectory(folder);
        using var store = new SqlitePreferenceStore(Path.Combine(folder, SaveStore.FILE_NAME), GameProduct.Identity);
        foreach (var (ceo, level) in new[] { (1, 3), (3, 1), (7, 5) })
        {
            store.SetInt("CEOLv_" + ceo.ToString(CultureInfo.InvariantCulture), level);
        }
        store.SetInt("HireCEOCount", 3);
        store.SetString("Diamond", "45");
        store.Commit();
        return home;
    }

    private PngImage Shoot(string window) =>
        GameShot.Take(output, HomeWithHiredCeos(), window, "--frames", "150", "--open", window);

    [WindowFact]
    public void The_list_shows_a_level_button_on_hired_cards_a_lock_on_the_others_and_the_hire_button_below()
    {
        var image = Shoot("CEOWindow");

        Assert.True(image.Count(Cream, 20, 40, 800, 240, 90) > 8000, "no window face beside the hire button");
        // First card: Beatrix, hired, with her green level button; second: Barnaby, locked, no button.
        Assert.True(image.CountWhere(360, 195, 120, 50, Green) > 2500, "no level button on the hired first card");
        Assert.True(image.CountWhere(360, 335, 120, 50, Green) < 100, "a level button on the locked second card");
        Assert.True(image.CountWhere(280, 815, 210, 65, Blue) > 6000, "no hire button under the list");
        Assert.True(image.CountWhere(140, 95, 260, 45, Red) > 1500, "no title ribbon");
    }

    [WindowFact]
    public void The_detail_window_shows_the_ceo_with_its_level_up_button()
    {
        var image = Shoot("CEOUpgradeWindow");

        Assert.True(image.Count(Cream, 20, 70, 430, 400, 90) > 12000, "no window face around the story");
        Assert.True(image.CountWhere(150, 685, 245, 60, Green) > 8000, "no level-up button");
        Assert.True(image.CountWhere(130, 145, 280, 45, Red) > 2000, "no title ribbon");
    }
}
