using Hivestack.Core;
using Hivestack.Engine.Preferences;
using Xunit;
using Xunit.Abstractions;
using static Hivestack.Window.Tests.Palette;

namespace Hivestack.Window.Tests;

/// <summary>
/// The mission and achievement windows in the real game window, over a factory of three
/// floors at level 5: two missions are done by then and the floors have been producing.
/// </summary>
public sealed class MissionWindowScreenTests(ITestOutputHelper output)
{
    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF1, 0xD2);

    private static bool Grey((byte R, byte G, byte B, byte A) p) =>
        p.R is > 150 and < 235 && Math.Abs(p.R - p.G) < 20 && Math.Abs(p.G - p.B) < 20;

    private static bool BarYellow((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G is > 170 and < 225 && p.B < 110;

    private PngImage Shoot(string name, params string[] arguments) => GameShot.Take(output, GameProcess.NewHome(), name, arguments);

    /// <summary>A save folder in which 25 of the first achievement's 50 goods are already made.</summary>
    private static string HomeHalfwayToTheFirstAchievement()
    {
        var home = GameProcess.NewHome();
        var folder = Path.Combine(home, "data", "hivestack");
        Directory.CreateDirectory(folder);
        using var store = new SqlitePreferenceStore(Path.Combine(folder, SaveStore.FILE_NAME), GameProduct.Identity);
        store.SetInt("AchievementCurValue_1", 25);
        store.Commit();
        return home;
    }

    [WindowFact]
    public void The_mission_window_shows_three_rows_with_the_finished_ones_ready_to_collect()
    {
        var image = Shoot("MissionWindow", "--frames", "300", "--build", "3", "--level", "5", "--open", "MissionWindow");

        Assert.True(image.CountWhere(140, 180, 260, 40, Red) > 1500, "no title ribbon");
        Assert.True(image.Count(Cream, 20, 60, 250, 420, 40) > 5000, "no window face behind the hint");
        // The collect buttons down the right: green for the two floors missions, grey for the factories one.
        Assert.True(image.CountWhere(370, 330, 100, 60, Green) > 2500, "the first mission cannot be collected");
        Assert.True(image.CountWhere(370, 480, 100, 60, Green) > 2500, "the second mission cannot be collected");
        Assert.True(image.CountWhere(370, 632, 100, 60, Green) < 200, "the unfinished mission's button is not greyed");
        Assert.True(image.CountWhere(370, 632, 100, 60, Grey) > 2500, "no greyed button on the unfinished mission");
        // Their progress bars: full, full, half.
        Assert.True(image.CountWhere(140, 390, 205, 24, Green) > 2200, "the first bar is not full");
        Assert.True(image.CountWhere(140, 692, 205, 24, Green) is > 900 and < 1900, "the third bar is not half full");
    }

    [WindowFact]
    public void The_achievement_window_lists_the_world_s_goals_with_the_progress_made_so_far()
    {
        var image = GameShot.Take(output, HomeHalfwayToTheFirstAchievement(), "AchievementWindow", "--frames", "300", "--build", "3", "--level", "5", "--open", "AchievementWindow");

        Assert.True(image.CountWhere(120, 115, 300, 40, Red) > 2000, "no title ribbon");
        // Four cells in view, each with its claim button at the right, greyed while the goal is not reached.
        for (var row = 0; row < 4; row++)
        {
            var top = 270 + row * 150;
            Assert.True(image.CountWhere(372, top, 90, 50, Grey) > 2000, $"no greyed claim button in cell {row + 1}");
        }
        // The first goal, any 50 goods, was halfway in the save: its bar is yellow about half-way along.
        var fill = image.CountWhere(145, 320, 205, 16, BarYellow);
        output.WriteLine($"{fill} yellow pixels on the first bar");
        Assert.True(fill > 1000, "the first achievement's progress is not shown");
    }
}
