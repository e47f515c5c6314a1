using System.Numerics;
using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain colour) in the rectangle: stretched, nine-sliced
/// with borders kept at one canvas unit per sprite pixel, or filled horizontally,
/// vertically or radially to <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 to 1 of the image shown when <see cref="Type"/> is Filled.</summary>
    public float FillAmount { get; set; } = 1;

    /// <summary>Fills from the right, the top, or anticlockwise.</summary>
    public bool FillFlipped { get; set; }

    /// <summary>Multiplies the nine-slice borders' size (1: one canvas unit per sprite pixel).</summary>
    public float BorderScale { get; set; } = 1;

    /// <summary>Sets the rectangle's size to the sprite's in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
        }
    }

    protected internal override void Render(DrawList list, float alpha)
    {
        var color = Faded(Color, alpha);
        if (color.A <= 0)
        {
            return;
        }
        var rect = RectTransform.ScreenRect;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && !Sprite.Border.IsEmpty:
                var scale = RectTransform.ScreenScale * BorderScale;
                var b = Sprite.Border;
                list.NineSlice(Sprite, rect, color, FitBorders(new Vector4(b.Left * scale.X, b.Top * scale.Y, b.Right * scale.X, b.Bottom * scale.Y), rect),
                    RectTransform.ScreenRotation, RectTransform.ScreenPivot);
                break;
            case ImageType.Filled:
                RenderFilled(list, rect, color);
                break;
            default:
                Plain(list, rect, color, new RectF(0, 0, 1, 1));
                break;
        }
    }

    /// <summary>Borders wider than the rectangle shrink in proportion, as a small button made of a big panel would.</summary>
    private static Vector4 FitBorders(Vector4 border, RectF rect)
    {
        var horizontal = border.X + border.Z;
        var vertical = border.Y + border.W;
        var kx = horizontal > rect.Width && horizontal > 0 ? rect.Width / horizontal : 1;
        var ky = vertical > rect.Height && vertical > 0 ? rect.Height / vertical : 1;
        return new Vector4(border.X * kx, border.Y * ky, border.Z * kx, border.W * ky);
    }

    private void Plain(DrawList list, RectF rect, Color color, RectF source)
    {
        var rotation = RectTransform.ScreenRotation;
        var pivot = RectTransform.ScreenPivot;
        if (Sprite is null)
        {
            list.FillRect(rect, color, rotation, pivot);
        }
        else
        {
            list.Sprite(Sprite, rect, color, source, rotation, pivot);
        }
    }

    private void RenderFilled(DrawList list, RectF rect, Color color)
    {
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0)
        {
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = rect.Width * amount;
                Plain(list, FillFlipped ? rect with { X = rect.Right - width, Width = width } : rect with { Width = width }, color,
                    FillFlipped ? new RectF(1 - amount, 0, amount, 1) : new RectF(0, 0, amount, 1));
                break;
            case FillMethod.Vertical:
                var height = rect.Height * amount;
                Plain(list, FillFlipped ? rect with { Height = height } : rect with { Y = rect.Bottom - height, Height = height }, color,
                    FillFlipped ? new RectF(0, 0, 1, amount) : new RectF(0, 1 - amount, 1, amount));
                break;
            default:
                RenderRadial(list, rect, color, amount);
                break;
        }
    }

    /// <summary>A fan from the centre through the corners the sweep passes; its outline follows the rectangle's edges.</summary>
    private void RenderRadial(DrawList list, RectF rect, Color color, float amount)
    {
        if (amount >= 1)
        {
            Plain(list, rect, color, new RectF(0, 0, 1, 1));
            return;
        }
        list.BeginPolygon(Sprite, rect, color);
        AddRadialVertex(list, rect, new Vector2(0.5f, 0.5f));
        var sweep = amount * 360f;
        AddEdgeVertex(list, rect, 0);
        for (var corner = 45f; corner < sweep; corner += 90f)
        {
            AddEdgeVertex(list, rect, corner);
        }
        AddEdgeVertex(list, rect, sweep);
    }

    /// <summary>The point of the rectangle's edge at an angle clockwise from twelve o'clock (anticlockwise when flipped).</summary>
    private void AddEdgeVertex(DrawList list, RectF rect, float degrees)
    {
        var angle = (FillFlipped ? -degrees : degrees) * MathF.PI / 180f;
        var dx = MathF.Sin(angle);
        var dy = -MathF.Cos(angle);
        var reach = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        AddRadialVertex(list, rect, new Vector2(0.5f + dx * reach, 0.5f + dy * reach));
    }

    private void AddRadialVertex(DrawList list, RectF rect, Vector2 uv)
    {
        var at = new Vector2(rect.X + rect.Width * uv.X, rect.Y + rect.Height * uv.Y);
        var rotation = RectTransform.ScreenRotation;
        list.AddVertex(rotation == 0 ? at : RectTransform.Rotate(at, RectTransform.ScreenPivot, rotation), uv);
    }
}
