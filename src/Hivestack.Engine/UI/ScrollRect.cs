using System.Numerics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.UI;

/// <summary>
/// A scroll area: its object is the viewport (clipped to its rectangle), <see cref="Content"/>
/// the child that moves. Dragging moves the content with the pointer and lets it glide on
/// after release; the wheel scrolls by <see cref="WheelStep"/> units a notch. The content
/// never leaves its range. Positions are 0 at the start (top, left) and 1 at the end.
/// It runs on real time, so a paused game still scrolls.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    private RectTransform? content;
    private Vector2 offset;
    private Vector2 velocity;
    private Vector2 dragStepThisFrame;
    private Vector2 dragStartOffset;
    private bool dragging;

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>The part of the gliding speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float WheelStep { get; set; } = 80;

    /// <summary>The moving child. Setting it anchors it at the viewport's top left (stretched across for a vertical-only area).</summary>
    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            if (value is null)
            {
                return;
            }
            if (Vertical && !Horizontal)
            {
                value.AnchorMin = Vector2.Zero;
                value.AnchorMax = new Vector2(1, 0);
                value.SizeDelta = new Vector2(0, value.SizeDelta.Y);
            }
            else if (Horizontal && !Vertical)
            {
                value.AnchorMin = Vector2.Zero;
                value.AnchorMax = new Vector2(0, 1);
                value.SizeDelta = new Vector2(value.SizeDelta.X, 0);
            }
            else
            {
                value.AnchorMin = Vector2.Zero;
                value.AnchorMax = Vector2.Zero;
            }
            value.Pivot = Vector2.Zero;
            Apply();
        }
    }

    /// <summary>How far the content is scrolled, in canvas units from the start.</summary>
    public Vector2 Offset => offset;

    /// <summary>The largest offset on each axis.</summary>
    public Vector2 Range
    {
        get
        {
            if (content is null)
            {
                return Vector2.Zero;
            }
            var view = ((RectTransform)Transform).Size;
            var size = content.Size;
            return new Vector2(Horizontal ? MathF.Max(0, size.X - view.X) : 0, Vertical ? MathF.Max(0, size.Y - view.Y) : 0);
        }
    }

    public Vector2 Velocity => velocity;

    public float VerticalPosition
    {
        get => Range.Y <= 0 ? 0 : offset.Y / Range.Y;
        set => SetOffset(new Vector2(offset.X, value * Range.Y));
    }

    public float HorizontalPosition
    {
        get => Range.X <= 0 ? 0 : offset.X / Range.X;
        set => SetOffset(new Vector2(value * Range.X, offset.Y));
    }

    /// <summary>Moves to an offset (clamped to the range) and stops any glide.</summary>
    public void SetOffset(Vector2 value)
    {
        velocity = Vector2.Zero;
        offset = value;
        Apply();
    }

    public void StopMovement() => velocity = Vector2.Zero;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
        dragStepThisFrame = Vector2.Zero;
        dragStartOffset = offset;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (content is null)
        {
            return;
        }
        var step = Mask(-e.Delta / content.ScreenScale);
        offset += step;
        dragStepThisFrame += step;
        Apply();
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
        // A release that came with moves in its frame counts them; a release alone keeps the speed of the last frame that moved.
        if (dragStepThisFrame != Vector2.Zero)
        {
            MeasureDragSpeed();
        }
        dragging = false;
        Log.Info($"ScrollRect {Name}: dragged from offset {dragStartOffset.X:F0},{dragStartOffset.Y:F0} to offset {offset.X:F0},{offset.Y:F0}");
        if (!Inertia)
        {
            velocity = Vector2.Zero;
        }
    }

    void IScrollHandler.OnScroll(float notches)
    {
        velocity = Vector2.Zero;
        offset += Mask(new Vector2(-notches * WheelStep, -notches * WheelStep));
        Apply();
    }

    protected override void Awake()
    {
        if (GetComponent<RectMask>() is null)
        {
            AddComponent<RectMask>();
        }
        if (GetComponent<Graphic>() is null)
        {
            // Catches the pointer between the cells, so the whole area drags.
            AddComponent<Image>().Color = Color.Clear;
        }
    }

    protected override void Update()
    {
        if (dragging)
        {
            MeasureDragSpeed();
            return;
        }
        if (velocity == Vector2.Zero)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        offset += velocity * dt;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.LengthSquared() < 1)
        {
            velocity = Vector2.Zero;
        }
        Apply();
    }

    /// <summary>
    /// The glide's speed from the whole frame's movement, however many moves the frame held,
    /// smoothed so one uneven frame does not decide the glide.
    /// </summary>
    private void MeasureDragSpeed()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dragging && dt > 0)
        {
            velocity = Vector2.Lerp(velocity, dragStepThisFrame / dt, 0.6f);
        }
        dragStepThisFrame = Vector2.Zero;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private void Apply()
    {
        if (content is null)
        {
            return;
        }
        var range = Range;
        var clamped = Vector2.Clamp(offset, Vector2.Zero, range);
        if (clamped.X != offset.X)
        {
            velocity.X = 0;
        }
        if (clamped.Y != offset.Y)
        {
            velocity.Y = 0;
        }
        offset = clamped;
        content.AnchoredPosition = -offset;
    }

    /// <summary>Keeps the offset inside the range after the content or the viewport changed size.</summary>
    internal void Reclamp() => Apply();
}
