/*
 * Checks a list that makes cells for the rows in view and reuses them while its ScrollRect moves
 * the content. The constructor builds the list, and its two callbacks record how many cells were
 * made and which row each cell was last given. The tests scroll by position, drag or wheel, step
 * the host so that the list catches up, and compare these records with VisibleCells and the scroll
 * offset. Row numbers start at 1, and the offset grows towards the end of the list.
 */
using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tests.UI;

/// <summary>A 700 × 500 list of 100-unit rows on a 750 × 1334 screen (units are pixels): five rows and a bit in view.</summary>
public sealed class ScrollListTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly ListView list;
    private readonly ScrollRect scroll;
    /// <summary>
    /// The row each cell was last bound to; a reused cell overwrites its old entry.
    /// </summary>
    private readonly Dictionary<GameObject, int> shownBy = [];
    /// <summary>
    /// Row numbers in the order of the callbacks, repeats included, so tests sort them or remove
    /// duplicates before comparing.
    /// </summary>
    private readonly List<int> bound = [];
    private int cellsMade;

    public ScrollListTests()
    {
        var area = UiObject.Create("List", UiRoot.Layer(UiLayer.Normal));
        // The zero pivot puts the top left corner at 25, 100, so the list spans y 100 to 600 on
        // the screen.
        UiObject.RectOf(area).Place(Vector2.Zero, new Vector2(700, 500), new Vector2(25, 100), Vector2.Zero);
        scroll = area.AddComponent<ScrollRect>();
        scroll.Content = UiObject.RectOf(UiObject.Create("Content", area.Transform));
        list = area.AddComponent<ListView>();
        list.CellSize = new Vector2(700, 100);
        list.Spacing = Vector2.Zero;
        list.CellTemplate = new CodeTemplate("Cell", () =>
        {
            cellsMade++;
            var cell = UiObject.Create("Cell");
            cell.AddComponent<Image>();
            return cell;
        });
        list.OnCell = (cell, index) =>
        {
            shownBy[cell] = index;
            bound.Add(index);
        };
        // Set after the template and callback, so both are in place when the step below fills the
        // view.
        list.RowCount = 100;
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void OnlyTheRowsInViewHaveCellsAndTheyAreNumberedFromOne()
    {
        // Five rows fill the 500 units exactly; the sixth starts right at the lower edge and still
        // gets a cell.
        Assert.Equal([1, 2, 3, 4, 5, 6], list.VisibleCells.Keys.Order());
        Assert.Equal(6, cellsMade);
        foreach (var (index, cell) in list.VisibleCells)
        {
            Assert.Equal(index, shownBy[cell]);
            Assert.Equal(100 + (index - 1) * 100, UiObject.RectOf(cell).ScreenRect.Y, 3);
        }
    }

    [Fact]
    public void ScrollingThroughTheWholeListReusesTheSameFewCells()
    {
        // One step moves 0.01 * 9500 = 95 units, less than a row, so no row can be jumped over and
        // all 100 must be bound.
        for (var position = 0f; position <= 1f; position += 0.01f)
        {
            list.ScrollTo(position);
            ui.Step();
        }
        // Adding 0.01f repeatedly may not land exactly on 1, so the end is set explicitly.
        list.ScrollTo(1);
        ui.Step();

        // One cell beyond the first six is allowed; more would mean that cells are made anew
        // instead of reused.
        Assert.InRange(cellsMade, 6, 7);
        Assert.Equal([96, 97, 98, 99, 100], list.VisibleCells.Keys.Order());
        Assert.Equal(Enumerable.Range(1, 100), bound.Distinct().Order());
        var last = list.VisibleCells[100];
        Assert.Equal(600, UiObject.RectOf(last).ScreenRect.Bottom, 2);
        Assert.Equal(100, shownBy[last]);
    }

    [Fact]
    public void FewerRowsDropCellsAndRefreshCallsBackForEveryVisibleCell()
    {
        // Starts from the far end, so that shrinking the list leaves the old offset out of range:
        // three rows take 300 of 500 units, and the offset must return to 0.
        list.ScrollTo(1);
        ui.Step();
        list.RowCount = 3;
        ui.Step();

        Assert.Equal([1, 2, 3], list.VisibleCells.Keys.Order());
        Assert.Equal(0, scroll.Offset.Y);
        Assert.Equal(3, list.VisibleCells.Values.Count(c => c.ActiveSelf));

        // Drops the bindings made by scrolling, so what remains comes from Refresh alone, with no
        // step in between.
        bound.Clear();
        list.Refresh();
        Assert.Equal([1, 2, 3], bound.Order());
    }

    [Fact]
    public void ClippingKeepsTheCellsDrawingInsideTheList()
    {
        // Half way is offset 4750, where rows are cut at both the upper and the lower edge.
        list.ScrollTo(0.5f);
        ui.Step();

        var commands = ui.Drawn;
        var clip = commands.First(c => c.Kind == DrawCommandKind.Clip);
        Assert.Equal(new RectF(25, 100, 700, 500), clip.Rect);
        // The clip must be lifted after the list, or whatever is drawn next would be cut to its
        // area.
        var lastClip = commands.Last(c => c.Kind == DrawCommandKind.Clip);
        Assert.True(DrawList.IsNoClip(lastClip));
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointerGlidesOnAndTakesTheClickFromTheCell()
    {
        var cellClicks = 0;
        foreach (var cell in list.VisibleCells.Values)
        {
            // The content follows the pointer, so the release happens over the same row as the
            // press: (500 - 100 + 0) and (200 - 100 + 300) are both 400. Without the drag taking
            // the press, that would be a click.
            cell.AddComponent<Button>().AddListener(() => cellClicks++);
        }
        var at = new Vector2(375, 500);
        ui.Press(at);
        for (var i = 1; i <= 10; i++)
        {
            ui.MoveTo(at - new Vector2(0, 30 * i));
        }
        Assert.InRange(scroll.Offset.Y, 299, 301);
        ui.Release(at - new Vector2(0, 300));
        Assert.Equal(0, cellClicks);
        Assert.True(scroll.Velocity.Y > 0, "no glide after a quick drag");

        ui.Step(30);
        var glided = scroll.Offset.Y;
        // The drag itself accounts for 300, so passing 330 proves that the content moved on after
        // the release.
        Assert.True(glided > 330, $"glided only to {glided}");
        // The glide must die out to exactly zero and not creep on.
        ui.Step(300);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Contains(list.VisibleCells.Keys, i => i > 6);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_drag_glides_as_fast_however_many_moves_each_frame_brings(int movesPerFrame)
    {
        // 30 units a frame at 60 frames a second, however the device cut it up.
        var at = new Vector2(375, 500);
        ui.Press(at);
        for (var frame = 1; frame <= 10; frame++)
        {
            for (var move = 1; move <= movesPerFrame; move++)
            {
                // Sent to the input directly, so several moves fall into one frame before the
                // step. With four moves a frame, the first move of frame 2 is at 30 * (1 + 0.25) =
                // 37.5 units.
                ui.Host.Input.MoveTo(at - new Vector2(0, 30f * (frame - 1 + (float)move / movesPerFrame)));
            }
            ui.Step();
        }
        ui.Release(at - new Vector2(0, 300));

        // 30 units at 60 frames a second is 1800 a second; a speed taken from the last move alone
        // would give a quarter of that with four moves a frame.
        Assert.InRange(scroll.Velocity.Y, 1700, 1800);
    }

    [Fact]
    public void TheWheelScrollsAndTheRangeHoldsAtBothEnds()
    {
        // The pointer has to be over the list before the wheel is turned.
        ui.MoveTo(new Vector2(375, 300));
        ui.Host.Input.Scroll(-2);
        ui.Step();
        Assert.Equal(2 * scroll.WheelStep, scroll.Offset.Y, 3);

        // Scrolls back further than the two steps made so far, so the offset must stop at 0.
        ui.Host.Input.Scroll(10);
        ui.Step();
        Assert.Equal(0, scroll.Offset.Y);

        ui.Host.Input.Scroll(-1000);
        ui.Step();
        // The end of the range is the content less the view: 100 * 100 - 500 = 9500.
        Assert.Equal(9500, scroll.Offset.Y, 3);
        Assert.Equal(1, scroll.VerticalPosition, 3);
    }
}
