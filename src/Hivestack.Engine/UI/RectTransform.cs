using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// A transform that lays a rectangle out in its parent's rectangle, in the reference
/// canvas's units with the origin at the top left and y growing downward. Anchors (0 to 1
/// of the parent's size) give the box the rectangle hangs from; when the anchors of an axis
/// coincide the size is <see cref="SizeDelta"/>, when they differ the size stretches with the
/// parent plus <see cref="SizeDelta"/>. The pivot is the point (0 to 1 of its own size) placed at
/// <see cref="AnchoredPosition"/> from the anchors, and the point scaling is about.
/// The anchored position is the transform's local position. A rotation about Z turns the
/// rectangle (and its children) about its pivot: <see cref="ScreenRect"/> is then the
/// rectangle before turning, <see cref="ScreenRotation"/> the angle it is drawn at. Rectangles
/// are computed when read after a change, not every frame. Moved under another parent with
/// the world position staying, it keeps its pivot's place on the canvas.
/// </summary>
public sealed class RectTransform : Transform
{
    [ThreadStatic]
    private static long computations;

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private bool dirty = true;
    private int computedFrame = -1;
    private RectF rect;
    private Vector2 size;
    private Vector2 worldScale;
    private Vector2 pivotOnScreen;
    private float rotation;
    private Vector2 rememberedPlace;
    private bool placedInWorld;
    private Vector2 worldPoint;
    private float worldPointScale;

    /// <summary>How many rectangles have been computed since start; layout that is not recomputed keeps it still.</summary>
    public static long Computations => computations;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value, LocalPosition.Z);
    }

    /// <summary>The rectangle on the screen, in pixels of the content area, scale included.</summary>
    public RectF ScreenRect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    /// <summary>The rectangle's own size in canvas units, before any scale.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }
    }

    /// <summary>Screen pixels per unit of this rectangle: the canvas scale times every scale above and here.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    /// <summary>The angle the rectangle is drawn at on the screen, in radians clockwise: its own Z rotation and every one above.</summary>
    public float ScreenRotation
    {
        get
        {
            Refresh();
            return rotation;
        }
    }

    /// <summary>The pivot on the screen, in pixels: the point rotation turns about.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            Refresh();
            return pivotOnScreen;
        }
    }

    /// <summary>Where the pivot is, in reference canvas units from the canvas's top-left corner.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            Refresh();
            var frame = CanvasFrame.Current;
            return (pivotOnScreen - frame.Origin) / frame.Scale;
        }
        set
        {
            var frame = CanvasFrame.Current;
            var parentScale = Parent is RectTransform p ? p.ScreenScale : new Vector2(frame.Scale);
            var delta = (value - CanvasPosition) * frame.Scale;
            // A parent scaled to nothing leaves no room to move in.
            AnchoredPosition += new Vector2(parentScale.X == 0 ? 0 : delta.X / parentScale.X, parentScale.Y == 0 ? 0 : delta.Y / parentScale.Y);
        }
    }

    /// <summary>Sets anchors to stretch over the whole parent with the given margins (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
    }

    /// <summary>Anchors and pivot at one point of the parent (0 to 1), with a size and an offset from that point.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotAt = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Whether a screen point is on the rectangle, turned as it is drawn.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        Refresh();
        return rect.Contains(rotation == 0 ? point : Rotate(point, pivotOnScreen, -rotation));
    }

    /// <summary>A point turned about a centre by an angle in radians, clockwise on the screen (y down).</summary>
    public static Vector2 Rotate(Vector2 point, Vector2 centre, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        var d = point - centre;
        return centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    protected override void OnTransformChanged() => MarkDirty();

    private protected override bool KeepsPlaceItself => true;

    private protected override void RememberPlace() => rememberedPlace = CanvasPosition;

    private protected override void RestorePlace() => CanvasPosition = rememberedPlace;

    protected override void OnParentChanged()
    {
        // A world canvas places its children again in the next frame it draws.
        placedInWorld = false;
        MarkDirty();
    }

    /// <summary>
    /// Hangs this rectangle from a screen point instead of a parent rectangle, at
    /// <paramref name="scale"/> pixels per canvas unit: a world canvas's child.
    /// </summary>
    internal void PlaceInWorld(Vector2 point, float scale)
    {
        if (placedInWorld && point == worldPoint && scale == worldPointScale)
        {
            return;
        }
        placedInWorld = true;
        worldPoint = point;
        worldPointScale = scale;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        if (dirty)
        {
            return;
        }
        dirty = true;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.MarkDirty();
            }
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        MarkDirty();
    }

    private void Refresh()
    {
        var frame = CanvasFrame.Current;
        if (!dirty && computedFrame == frame.Version)
        {
            return;
        }
        Vector2 parentSize, parentOrigin, parentScale, parentPivot = default;
        var parentRotation = 0f;
        if (Parent is RectTransform p)
        {
            p.Refresh();
            parentSize = p.size;
            parentOrigin = new Vector2(p.rect.X, p.rect.Y);
            parentScale = p.worldScale;
            parentRotation = p.rotation;
            parentPivot = p.pivotOnScreen;
        }
        else if (placedInWorld)
        {
            parentSize = Vector2.Zero;
            parentOrigin = worldPoint;
            parentScale = new Vector2(worldPointScale);
        }
        else
        {
            parentSize = CanvasFrame.ReferenceSize;
            parentOrigin = frame.Origin;
            parentScale = new Vector2(frame.Scale);
        }
        size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        var anchorPoint = (anchorMin + (anchorMax - anchorMin) * pivot) * parentSize;
        pivotOnScreen = parentOrigin + (anchorPoint + AnchoredPosition) * parentScale;
        if (parentRotation != 0)
        {
            pivotOnScreen = Rotate(pivotOnScreen, parentPivot, parentRotation);
        }
        rotation = MathF.IEEERemainder(parentRotation + LocalEulerAngles.Z * (MathF.PI / 180f), MathF.Tau);
        if (MathF.Abs(rotation) < 1e-6f)
        {
            rotation = 0;
        }
        var scale = LocalScale;
        worldScale = parentScale * new Vector2(scale.X, scale.Y);
        var screenSize = size * worldScale;
        rect = new RectF(pivotOnScreen.X - screenSize.X * pivot.X, pivotOnScreen.Y - screenSize.Y * pivot.Y, screenSize.X, screenSize.Y);
        dirty = false;
        computedFrame = frame.Version;
        computations++;
    }

    internal static void ResetCounters() => computations = 0;
}
