using Hivestack.Engine.Desktop;
using Microsoft.Xna.Framework;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>Where the window opens: fitted to a display on the first start, kept on one that exists after.</summary>
public sealed class WindowPlacementTests
{
    private const float ASPECT = 9f / 16f;

    /// <summary>Displays as x, y, width, height; placements as x, y, width, height, maximised (1).</summary>
    public static TheoryData<string, int[][], int[]?, int[]> Cases => new()
    {
        // First start: the largest portrait window up to 960 high below a title bar, centred.
        { "tall display", [[0, 0, 1280, 2000]], null, [370, 540, 540, 960, 0] },
        { "800x600 display", [[0, 0, 800, 600]], null, [242, 40, 315, 560, 0] },
        { "task bar at the top", [[0, 30, 1920, 1050]], null, [690, 95, 540, 960, 0] },
        { "display lower than the minimum", [[0, 0, 640, 480]], null, [168, 40, 304, 540, 0] },
        // Later starts: kept where it was on a display that still shows it.
        { "kept as left", [[0, 0, 1920, 1080]], [100, 200, 600, 700, 1], [100, 200, 600, 700, 1] },
        { "second display", [[0, 0, 1920, 1080], [1920, 0, 1280, 1024]], [2000, 100, 500, 800, 0], [2000, 100, 500, 800, 0] },
        { "second display gone", [[0, 0, 1920, 1080]], [2000, 100, 500, 800, 0], [1420, 100, 500, 800, 0] },
        { "larger than the display now", [[0, 0, 1024, 768]], [50, 50, 1200, 900, 0], [0, 40, 1024, 728, 0] },
        { "smaller than the minimum", [[0, 0, 1920, 1080]], [10, 60, 100, 100, 0], [10, 60, 304, 540, 0] },
        { "no display known", [], [5, 6, 400, 700, 0], [5, 6, 400, 700, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fits_the_window_to_a_display_that_exists(string what, int[][] displays, int[]? remembered, int[] expected)
    {
        var placed = WindowPlacement.Fit(remembered is null ? null : Placement(remembered), [.. displays.Select(static d => new Rectangle(d[0], d[1], d[2], d[3]))], ASPECT);
        Assert.True(Placement(expected) == placed, $"{what}: {placed}");
    }

    private static WindowPlacement Placement(int[] p) => new(p[0], p[1], p[2], p[3], p[4] == 1);

    [Fact]
    public void A_missing_or_damaged_file_remembers_nothing_and_a_saved_one_reads_back()
    {
        var folder = Directory.CreateTempSubdirectory("hivestack-placement-").FullName;
        var file = new WindowPlacementFile(Path.Combine(folder, WindowPlacementFile.FILE_NAME));
        Assert.Null(file.Load());
        File.WriteAllText(file.Path, "{ not json");
        Assert.Null(file.Load());
        var placement = new WindowPlacement(12, 34, 500, 900, true);
        file.Save(placement);
        Assert.Equal(placement, file.Load());
    }
}
