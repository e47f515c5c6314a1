using System.Text.RegularExpressions;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// What the game does before its first frame is on screen: the loading window only; the ad bundle,
/// the tables and the sound system come after it. At close the log has the draw-list line that
/// bench/paired-run.sh reads to have the baseline app draw the same counts.
/// </summary>
public sealed partial class FirstFrameTests
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    [WindowFact]
    public void The_loading_window_is_on_screen_before_the_tables_the_ads_and_the_sound_start()
    {
        using var game = GameProcess.StartGame(GameProcess.NewHome(), "--frames", "90", "--size", "540x960", "--vsync", "off");

        var code = game.WaitForExit(timeout);

        Assert.True(code == 0, game.Describe());
        var log = game.ReadLog();
        var firstFrame = log.IndexOf("First frame drawn", StringComparison.Ordinal);
        Assert.True(firstFrame >= 0, game.Describe());
        foreach (var later in new[] { "SDKBundle ", "RefDataMgr Init Start", "Audio: " })
        {
            var at = log.IndexOf(later, StringComparison.Ordinal);
            Assert.True(at > firstFrame, $"\"{later}\" is logged {(at < 0 ? "never" : "before the first frame")}:\n{log}");
        }
        Assert.Contains("Launch: start-up complete, main state", log);
        Assert.Matches(DrawListLine(), log);
    }

    [GeneratedRegex(@"Last frame's draw list: boxes \d+, sprites \d+, nine-slices \d+, polygons \d+, texts [1-9]\d*, text-chars \d+, text-size [\d.]+, meshes \d+, billboards \d+, scene-passes \d+")]
    private static partial Regex DrawListLine();
}
