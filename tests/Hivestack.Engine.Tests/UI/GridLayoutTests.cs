/*
 * Checks that a grid places its active children row by row from the top left and sets its height
 * to fit the rows.
 */
using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.UI;

public sealed class GridLayoutTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The corners are x, y pairs for five cells. With 0 columns the width decides: four cells and
    /// three gaps take 460 of the 480 units inside the padding, a fifth would need 580. Two centred
    /// columns take 220, so they start at 10 + (480 - 220) / 2 = 140.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { 10f, 10f, 130f, 10f, 250f, 10f, 10f, 100f, 130f, 100f })]
    [InlineData(0, false, new[] { 10f, 10f, 130f, 10f, 250f, 10f, 370f, 10f, 10f, 100f })]
    [InlineData(2, true, new[] { 140f, 10f, 260f, 10f, 140f, 100f, 260f, 100f, 140f, 190f })]
    public void CellsFillRowsFromTheTopLeftAndSkipInactiveChildren(int columns, bool centred, float[] corners)
    {
        var grid = UiObject.Create<GridLayout>("Grid", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(500, 400));
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(20, 10);
        grid.Padding = 10;
        grid.Columns = columns;
        grid.CenterHorizontally = centred;
        grid.FitHeight = true;
        var items = Enumerable.Range(0, 6).Select(i => UiObject.Create($"Item{i}", grid.Transform)).ToList();
        // The active set changes between the two steps, so the final places prove a fresh layout
        // in which the third item regains its place in the order.
        items[2].SetActive(false);
        ui.Step();
        items[2].SetActive(true);
        items[5].SetActive(false);
        ui.Step();

        var placed = items.Take(5).Select(i => UiObject.RectOf(i).ScreenRect).ToList();
        for (var i = 0; i < placed.Count; i++)
        {
            Assert.Equal(new RectF(corners[2 * i], corners[2 * i + 1], 100, 80), placed[i]);
        }
        var rows = (int)Math.Ceiling(5.0 / (columns == 0 ? 4 : columns));
        Assert.Equal(20 + rows * 80 + (rows - 1) * 10, ((RectTransform)grid.Transform).Size.Y);
    }
}
