using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Text;

namespace Hivestack.Engine.UI;

/// <summary>
/// A text in the rectangle: a font by resource path, a size in canvas units, colour,
/// one of nine anchors, wrapping at the rectangle's width, an outline or a shadow, and
/// <c>&lt;color=#RRGGBB&gt;</c> tags. The layout is made again only when something that
/// changes it does; drawing it allocates nothing. A text that shows a changing number is set
/// with <see cref="SetChars"/>, which keeps the characters in a buffer of the text's own, so a
/// new number makes no string.
/// </summary>
public sealed class Text : Graphic
{
    private const string DISPLAY_FONT = "Fonts/Display";

    [ThreadStatic]
    private static string? defaultFont;

    private readonly TextLayout layout = new();
    /// <summary>The characters shown: <see cref="value"/>'s, or <see cref="buffer"/>'s since <see cref="SetChars"/>.</summary>
    private ReadOnlyMemory<char> chars = "".AsMemory();

    /// <summary>The characters as a string; made from the buffer only when <see cref="Value"/> is read.</summary>
    private string? value = "";

    private char[]? buffer;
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
        get => value ??= new string(chars.Span);
        set
        {
            value ??= "";
            if (!chars.Span.SequenceEqual(value))
            {
                this.value = value;
                chars = value.AsMemory();
                layoutDirty = true;
            }
        }
    }

    /// <summary>The characters shown, without making a string of a buffer's.</summary>
    public ReadOnlySpan<char> Chars => chars.Span;

    /// <summary>
    /// Shows <paramref name="text"/> (typically formatted on the stack) from a buffer the text keeps:
    /// the same characters as shown change nothing, others are copied in and laid out again.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(chars.Span))
        {
            return;
        }
        if (buffer is null || buffer.Length < text.Length)
        {
            buffer = new char[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)text.Length))];
        }
        text.CopyTo(buffer);
        chars = buffer.AsMemory(0, text.Length);
        value = null;
        layoutDirty = true;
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
        if (color.A <= 0 || chars.Length == 0)
        {
            return;
        }
        EnsureLayout();
        var rect = RectTransform.ScreenRect;
        var scale = RectTransform.ScreenScale;
        var pixelSize = PixelSize(scale.Y);
        var style = Effect switch
        {
            TextEffect.Outline => TextStyle.Outline(EffectDistance * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), Faded(EffectColor, alpha)),
            TextEffect.Shadow => TextStyle.Shadow(new Vector2(EffectDistance * scale.X, EffectDistance * scale.Y), Faded(EffectColor, alpha)),
            _ => default,
        };
        var rotation = RectTransform.ScreenRotation;
        var pivot = RectTransform.ScreenPivot;
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var runColor = run.Color is Color c ? c.WithAlpha(c.A * color.A) : color;
            var at = new RectF(rect.X + run.X, rect.Y + run.Y, run.Width, pixelSize);
            list.Text(run.Chars, font, pixelSize, at, runColor, TextAlign.Left, rotation, pivot, style);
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
        layout.Build(TextMeasure.Current, chars, font, PixelSize(scale), rect.Width, rect.Height, alignment, wrap);
        laidOutFor = (rect.Width, rect.Height, scale);
        layoutDirty = false;
    }

    /// <summary>
    /// The drawn size in whole pixels: a text scaled by a tween, a resize or a world canvas's depth
    /// then asks the font for a few sizes, not a new one every frame, and each size the font keeps
    /// holds its own glyphs.
    /// </summary>
    private float PixelSize(float scale) => MathF.Round(size * scale);

    private void SetLayoutField<T>(ref T field, T newValue)
    {
        if (!EqualityComparer<T>.Default.Equals(field, newValue))
        {
            field = newValue;
            layoutDirty = true;
        }
    }
}
