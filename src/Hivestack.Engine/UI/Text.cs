using Hivestack.Engine.Rendering;
using Hivestack.Engine.Text;

namespace Hivestack.Engine.UI;

/// <summary>
/// A text in the rectangle: a font by resource path, a size in canvas units, colour,
/// one of nine anchors, wrapping at the rectangle's width, an outline or a shadow, and
/// <c>&lt;color=#RRGGBB&gt;</c> tags. The layout is made again only when something that
/// changes it does; drawing it allocates nothing.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Screen pixels between the rings of an outline and between the copies on a ring: less than a bold stroke is wide.</summary>
    private const float MAX_OUTLINE_STEP = 3f;

    private const string DISPLAY_FONT = "Fonts/Display";

    [ThreadStatic]
    private static string? defaultFont;

    private readonly TextLayout layout = new();
    private string value = "";
    private string font = DefaultFont;
    private float size = 32;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private (float Width, float Height, float Scale) laidOutFor = (-1, -1, -1);
    private bool layoutDirty = true;

    /// <summary>The font new texts use.</summary>
    public static string DefaultFont
    {
        get => defaultFont ?? DISPLAY_FONT;
        set => defaultFont = value;
    }

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => SetLayoutField(ref this.value, value ?? "");
    }

    public string Font
    {
        get => font;
        set => SetLayoutField(ref font, value);
    }

    public float Size
    {
        get => size;
        set => SetLayoutField(ref size, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => SetLayoutField(ref alignment, value);
    }

    public bool Wrap
    {
        get => wrap;
        set => SetLayoutField(ref wrap, value);
    }

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>How far the outline or shadow lies from the text, in canvas units.</summary>
    public float EffectDistance { get; set; } = 2;

    /// <summary>The laid-out lines' pieces, in screen pixels from the rectangle's top left.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return layout.Runs;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return layout.LineCount;
        }
    }

    /// <summary>The width and height the text takes, in canvas units.</summary>
    public (float Width, float Height) PreferredSize
    {
        get
        {
            EnsureLayout();
            var scale = RectTransform.ScreenScale;
            return (layout.Width / scale.X, layout.Height / scale.Y);
        }
    }

    public static void ResetDefaults() => defaultFont = null;

    protected internal override void Render(DrawList list, float alpha)
    {
        var color = Faded(Color, alpha);
        if (color.A <= 0 || value.Length == 0)
        {
            return;
        }
        EnsureLayout();
        var rect = RectTransform.ScreenRect;
        var scale = RectTransform.ScreenScale;
        var pixelSize = size * scale.Y;
        var runs = layout.Runs;
        if (Effect != TextEffect.None)
        {
            var effect = Faded(EffectColor, alpha);
            var dx = EffectDistance * scale.X;
            var dy = EffectDistance * scale.Y;
            if (Effect == TextEffect.Shadow)
            {
                DrawRuns(list, runs, rect, pixelSize, dx, dy, effect, useRunColours: false);
            }
            else
            {
                DrawOutline(list, runs, rect, pixelSize, dx, dy, effect);
            }
        }
        DrawRuns(list, runs, rect, pixelSize, 0, 0, color, useRunColours: true);
    }

    /// <summary>
    /// Copies of the text in the outline colour on rings around it, at most three pixels apart and
    /// with copies at most three pixels apart on each ring, so that a wide outline is one round band
    /// rather than separate ghosts of the text.
    /// </summary>
    private void DrawOutline(DrawList list, IReadOnlyList<TextRun> runs, RectF rect, float pixelSize, float dx, float dy, Color color)
    {
        var radius = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        var rings = Math.Max(1, (int)MathF.Ceiling(radius / MAX_OUTLINE_STEP));
        for (var ring = 1; ring <= rings; ring++)
        {
            var reach = (float)ring / rings;
            var copies = 8 * Math.Max(1, (int)MathF.Ceiling(MathF.Tau * radius * reach / MAX_OUTLINE_STEP / 8));
            for (var k = 0; k < copies; k++)
            {
                var angle = MathF.Tau * k / copies;
                DrawRuns(list, runs, rect, pixelSize, MathF.Cos(angle) * dx * reach, MathF.Sin(angle) * dy * reach, color, useRunColours: false);
            }
        }
    }

    private void DrawRuns(DrawList list, IReadOnlyList<TextRun> runs, RectF rect, float pixelSize,
        float dx, float dy, Color color, bool useRunColours)
    {
        var rotation = RectTransform.ScreenRotation;
        var pivot = RectTransform.ScreenPivot;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var runColor = useRunColours && run.Color is Color c ? c.WithAlpha(c.A * color.A) : color;
            var at = new RectF(rect.X + run.X + dx, rect.Y + run.Y + dy, run.Width, pixelSize);
            list.Text(run.Text, font, pixelSize, at, runColor, TextAlign.Left, rotation, pivot);
        }
    }

    /// <summary>Lays out in screen pixels at the size the text is drawn, since glyphs advance by whole pixels.</summary>
    private void EnsureLayout()
    {
        var rect = RectTransform.ScreenRect;
        var scale = RectTransform.ScreenScale.Y;
        if (!layoutDirty && laidOutFor == (rect.Width, rect.Height, scale))
        {
            return;
        }
        layout.Build(TextMeasure.Current, value, font, size * scale, rect.Width, rect.Height, alignment, wrap);
        laidOutFor = (rect.Width, rect.Height, scale);
        layoutDirty = false;
    }

    private void SetLayoutField<T>(ref T field, T newValue)
    {
        if (!EqualityComparer<T>.Default.Equals(field, newValue))
        {
            field = newValue;
            layoutDirty = true;
        }
    }
}
