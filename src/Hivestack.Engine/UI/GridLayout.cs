using System.Numerics;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// Places the active children in a grid of equal cells, left to right then down, from
/// the top-left corner inside the padding. With <see cref="Columns"/> 0 as many columns
/// fit as the width allows. The children are placed again only when the set of active
/// children, the grid's settings or its width change.
/// </summary>
public sealed class GridLayout : Behaviour
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private int columns;
    private float padding;
    private bool centerHorizontally;
    private bool fitHeight;
    private bool dirty = true;
    private int lastChildren = -1;
    private float lastWidth = -1;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Cells per row; 0 fits as many as the width holds.</summary>
    public int Columns
    {
        get => columns;
        set => Set(ref columns, value);
    }

    public float Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Centres each row's block of cells in the width instead of starting at the left.</summary>
    public bool CenterHorizontally
    {
        get => centerHorizontally;
        set => Set(ref centerHorizontally, value);
    }

    /// <summary>Makes the object as tall as its rows (for the content of a scroll area).</summary>
    public bool FitHeight
    {
        get => fitHeight;
        set => Set(ref fitHeight, value);
    }

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var rect = (RectTransform)Transform;
        var width = rect.Size.X;
        var columnCount = ColumnsFor(width);
        var children = Transform.Children;
        var index = 0;
        var rowWidth = columnCount * cellSize.X + (columnCount - 1) * spacing.X;
        var left = centerHorizontally ? (width - rowWidth) / 2 : padding;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject.ActiveSelf)
            {
                continue;
            }
            var column = index % columnCount;
            var row = index / columnCount;
            child.Place(Vector2.Zero, cellSize,
                new Vector2(left + column * (cellSize.X + spacing.X) + cellSize.X / 2, padding + row * (cellSize.Y + spacing.Y) + cellSize.Y / 2),
                new Vector2(0.5f, 0.5f));
            index++;
        }
        if (fitHeight)
        {
            var rows = (index + columnCount - 1) / columnCount;
            var height = 2 * padding + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
            var stretchY = rect.AnchorMax.Y - rect.AnchorMin.Y;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, stretchY == 0 ? height : rect.SizeDelta.Y);
        }
        lastWidth = width;
        dirty = false;
    }

    protected override void LateUpdate()
    {
        // Which children are active, in order: one shown and another hidden in the same frame changes it too.
        var children = Transform.Children;
        var signature = children.Count;
        for (var i = 0; i < children.Count; i++)
        {
            signature = signature * 31 + (children[i].GameObject.ActiveSelf ? i + 1 : 0);
        }
        var width = ((RectTransform)Transform).Size.X;
        if (dirty || signature != lastChildren || width != lastWidth)
        {
            lastChildren = signature;
            Arrange();
        }
    }

    private int ColumnsFor(float width)
    {
        if (columns > 0)
        {
            return columns;
        }
        var fit = (int)((width - 2 * padding + spacing.X) / (cellSize.X + spacing.X));
        return Math.Max(1, fit);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }
}
