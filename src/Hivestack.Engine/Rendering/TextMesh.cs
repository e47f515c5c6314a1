using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// Text standing in the scene at its object's world position, always facing the screen and
/// centred on that point, lines split at "\n". <see cref="Size"/> is the world height of one
/// line, so it shrinks with distance; <see cref="OutlineWidth"/> is a fraction of that height
/// (0: no outline; 0.06 reads as a clear edge). It is drawn over the 3D scene with the world
/// canvases, farthest first, and under the UI; meshes in front do not hide it.
/// </summary>
public sealed class TextMesh : Behaviour
{
    /// <summary>Line spacing as a multiple of the line height.</summary>
    public const float LINE_SPACING = 1.15f;

    [ThreadStatic]
    private static List<TextMesh>? enabled;

    private string value = "";
    private string[] lines = [];

    /// <summary>Holds a text of one line, so changing such a text makes no new array.</summary>
    private string[]? oneLine;

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (!string.Equals(this.value, value, StringComparison.Ordinal))
            {
                this.value = value;
                lines = value.Length == 0 ? [] : value.Contains('\n', StringComparison.Ordinal) ? value.Split('\n') : OneLine(value);
            }
        }
    }

    private string[] OneLine(string text)
    {
        oneLine ??= new string[1];
        oneLine[0] = text;
        return oneLine;
    }

    /// <summary>The font's resource path without extension, such as "Fonts/Fredoka-Bold".</summary>
    public string Font { get; set; } = UI.Text.DefaultFont;

    /// <summary>The height of one line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>How far the outline reaches, as a fraction of <see cref="Size"/>.</summary>
    public float OutlineWidth { get; set; }

    internal static List<TextMesh> Registered => enabled ??= [];

    /// <summary>Draws the lines as 2D text at the point's place on the screen, at the size that depth gives.</summary>
    internal void Draw(DrawList list, in CameraView view)
    {
        if (lines.Length == 0 || Color.A <= 0)
        {
            return;
        }
        var at = view.WorldToScreenPoint(Transform.Position);
        if (at.Z <= view.NearClip)
        {
            return;
        }
        // Whole pixels: a text moving in depth then asks the font for a few sizes, not a new one every frame.
        var pixelSize = MathF.Round(Size * view.PixelsPerUnitAt(at.Z) * Transform.LossyScale.Y);
        if (pixelSize < 1)
        {
            return;
        }
        var lineHeight = pixelSize * LINE_SPACING;
        var top = at.Y - (lineHeight * (lines.Length - 1) + pixelSize) / 2;
        var style = OutlineWidth > 0 ? TextStyle.Outline(OutlineWidth * pixelSize, OutlineColor.WithAlpha(OutlineColor.A * Color.A)) : default;
        for (var i = 0; i < lines.Length; i++)
        {
            list.Text(lines[i], Font, pixelSize, new RectF(at.X, top + i * lineHeight, 0, pixelSize), Color, TextAlign.Center, style: style);
        }
    }

    internal static void Reset() => enabled = null;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => enabled?.Remove(this);
}
