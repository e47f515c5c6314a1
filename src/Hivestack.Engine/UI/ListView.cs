using System.Numerics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// A recycling list on a <see cref="ScrollRect"/>: only the cells in view exist, made on
/// demand from <see cref="CellTemplate"/> and reused as they scroll out. Each time a cell
/// shows an item, <see cref="OnCell"/> is called with the cell and the item's 1-based index.
/// Items are laid out in rows of <see cref="Columns"/> cells from the top.
/// </summary>
public sealed class ListView : Behaviour
{
    private readonly Dictionary<int, GameObject> shown = [];
    private readonly Stack<GameObject> spare = new();
    private readonly List<int> leaving = [];
    private ScrollRect? scroll;
    private int rowCount;
    private int firstShown = 1;
    private int lastShown;
    private bool rebindAll;

    public ObjectTemplate? CellTemplate { get; set; }

    public Vector2 CellSize { get; set; } = new(700, 120);

    public Vector2 Spacing { get; set; } = new(0, 10);

    public float Padding { get; set; }

    public int Columns { get; set; } = 1;

    /// <summary>Called with a cell and the 1-based index of the item it now shows.</summary>
    public Action<GameObject, int>? OnCell { get; set; }

    /// <summary>Number of items; changing it re-shows every visible cell.</summary>
    public int RowCount
    {
        get => rowCount;
        set
        {
            rowCount = Math.Max(0, value);
            ResizeContent();
            rebindAll = true;
            UpdateCells();
        }
    }

    /// <summary>The cells in view by item index (1-based).</summary>
    public IReadOnlyDictionary<int, GameObject> VisibleCells => shown;

    /// <summary>Calls <see cref="OnCell"/> again for every visible cell (the data behind them changed).</summary>
    public void Refresh()
    {
        rebindAll = true;
        UpdateCells();
    }

    /// <summary>Scrolls to a position, 0 the first item and 1 the last, and shows the cells there now.</summary>
    public void ScrollTo(float normalized)
    {
        var area = Scroll;
        area.VerticalPosition = Math.Clamp(normalized, 0, 1);
        UpdateCells();
    }

    /// <summary>Scrolls so that the item (1-based) is at the top, as far as the range allows.</summary>
    public void ScrollToItem(int index)
    {
        var row = (Math.Clamp(index, 1, Math.Max(1, rowCount)) - 1) / Math.Max(1, Columns);
        Scroll.SetOffset(new Vector2(0, Padding + row * (CellSize.Y + Spacing.Y)));
        UpdateCells();
    }

    protected override void Start()
    {
        ResizeContent();
        UpdateCells();
    }

    protected override void LateUpdate() => UpdateCells();

    private ScrollRect Scroll => scroll ??= GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"The list {Name} needs a ScrollRect on its object.");

    private RectTransform? Content => Scroll.Content;

    private float Pitch => CellSize.Y + Spacing.Y;

    private void ResizeContent()
    {
        if (Content is not { } content)
        {
            return;
        }
        var rows = (rowCount + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);
        var height = 2 * Padding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
        Scroll.Reclamp();
    }

    private void UpdateCells()
    {
        if (Content is not { } content || CellTemplate is null)
        {
            return;
        }
        var columns = Math.Max(1, Columns);
        var view = ((RectTransform)Transform).Size.Y;
        var top = Scroll.Offset.Y - Padding;
        var firstRow = Math.Max(0, (int)MathF.Floor((top + Spacing.Y) / Pitch));
        var lastRow = (int)MathF.Floor((top + view) / Pitch);
        var first = firstRow * columns + 1;
        var last = Math.Min(rowCount, (lastRow + 1) * columns);
        if (first == firstShown && last == lastShown && !rebindAll)
        {
            return;
        }
        leaving.Clear();
        foreach (var index in shown.Keys)
        {
            if (index < first || index > last)
            {
                leaving.Add(index);
            }
        }
        foreach (var index in leaving)
        {
            var cell = shown[index];
            shown.Remove(index);
            cell.SetActive(false);
            spare.Push(cell);
        }
        for (var index = first; index <= last; index++)
        {
            var isNew = !shown.TryGetValue(index, out var cell);
            if (isNew)
            {
                cell = spare.Count > 0 ? spare.Pop() : CellTemplate.Instantiate(content);
                shown[index] = cell;
                Place(cell, index, columns);
                cell.SetActive(true);
            }
            if (isNew || rebindAll)
            {
                Bind(cell!, index);
            }
        }
        firstShown = first;
        lastShown = last;
        rebindAll = false;
    }

    private void Place(GameObject cell, int index, int columns)
    {
        var row = (index - 1) / columns;
        var column = (index - 1) % columns;
        var rect = UiObject.RectOf(cell);
        rect.Place(Vector2.Zero, CellSize,
            new Vector2(Padding + column * (CellSize.X + Spacing.X), Padding + row * Pitch), Vector2.Zero);
    }

    private void Bind(GameObject cell, int index)
    {
        try
        {
            OnCell?.Invoke(cell, index);
        }
        catch (Exception e)
        {
            Log.Error($"The list {Name} failed to fill its cell {index}: {e}");
        }
    }
}
