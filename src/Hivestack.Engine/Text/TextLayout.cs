/*
 * Turns tagged text into coloured, positioned runs and a measured size. Build drives it all:
 * ReadTags strips the tags into PlainChars and colour spans, BreakLines cuts PlainChars into
 * lines, and AddRuns splits each line where ColorAt reports a change of colour. Spans and lines
 * hold offsets into PlainChars, not into the tagged text, so the tags have to be read first. Each
 * Build replaces the results of the one before.
 */
using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Text;

/// <summary>
/// Lays a text out in a rectangle: reads the <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> tags
/// (they nest; an unknown or unclosed tag stays as written), breaks lines at "\n" and,
/// when wrapping, at spaces (or inside a word longer than the width), and places the lines
/// by the anchor. The result is kept by the caller until the text or its rectangle changes.
/// </summary>
public sealed class TextLayout
{
    private const string OPEN = "<color=";
    private const string CLOSE = "</color>";

    private readonly List<TextRun> runs = [];
    /// <summary>
    /// Colour ranges over PlainChars, end exclusive, in the order their tags opened; ColorAt relies
    /// on that order to settle equal starts.
    /// </summary>
    private readonly List<(int Start, int End, Color Color)> spans = [];
    /// <summary>
    /// Start and exclusive end in PlainChars; the newline or the spaces at a break belong to no
    /// line.
    /// </summary>
    private readonly List<(int Start, int End)> lines = [];
    /// <summary>
    /// Stack of tags not yet closed; SpanIndex finds the entry in spans whose end the closing tag
    /// fills in.
    /// </summary>
    private readonly List<(int Start, Color Color, int SpanIndex)> openTags = [];
    private readonly System.Text.StringBuilder plain = new();

    public IReadOnlyList<TextRun> Runs => runs;

    public int LineCount => lines.Count;

    /// <summary>The text without its tags: the text laid out itself when it has none.</summary>
    public ReadOnlyMemory<char> PlainChars { get; private set; }

    public string PlainText => DrawCommand.StringOf(PlainChars);

    public float Width { get; private set; }

    public float Height { get; private set; }

    public void Build(ITextMeasurer measurer, string text, string font, float size, float width, float height, TextAnchor anchor, bool wrap) =>
        Build(measurer, text.AsMemory(), font, size, width, height, anchor, wrap);

    /// <summary>Lays out characters that stay as they are while the layout is used; the runs point into them.</summary>
    public void Build(ITextMeasurer measurer, ReadOnlyMemory<char> text, string font, float size, float width, float height, TextAnchor anchor, bool wrap)
    {
        runs.Clear();
        lines.Clear();
        ReadTags(text);
        var source = PlainChars;
        BreakLines(measurer, source, font, size, width, wrap);
        var lineHeight = measurer.LineHeight(font, size);
        Height = lines.Count * lineHeight;
        // The anchor's number is read as a cell of a grid three wide: 5 gives row 1 and column 2,
        // so middle right. Text taller than the rectangle starts above it when centred: 30 pixels
        // of text in a height of 20 give a top of -5.
        var row = (int)anchor / 3;
        var column = (int)anchor % 3;
        var top = row switch
        {
            0 => 0f,
            1 => (height - Height) / 2,
            _ => height - Height,
        };
        Width = 0;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            var lineText = source.Span.Slice(start, end - start);
            var lineWidth = measurer.Measure(font, size, lineText);
            Width = MathF.Max(Width, lineWidth);
            var x = column switch
            {
                0 => 0f,
                1 => (width - lineWidth) / 2,
                _ => width - lineWidth,
            };
            var y = top + l * lineHeight;
            AddRuns(measurer, source, font, size, start, end, x, y);
        }
    }

    private void AddRuns(ITextMeasurer measurer, ReadOnlyMemory<char> source, string font, float size, int start, int end, float x, float y)
    {
        var at = start;
        while (at < end)
        {
            var (color, until) = ColorAt(at, end);
            if (until > at)
            {
                // Measured from the line's start rather than summed from earlier pieces, so
                // kerning across colour changes within the prefix is counted.
                var offset = measurer.Measure(font, size, source.Span.Slice(start, at - start));
                var piece = source.Slice(at, until - at);
                runs.Add(new TextRun(piece, x + offset, y, measurer.Measure(font, size, piece.Span), color));
            }
            at = until;
        }
    }

    /// <summary>The colour in force at a character (innermost tag wins) and where it next changes.</summary>
    private (Color? Color, int Until) ColorAt(int at, int end)
    {
        Color? color = null;
        var until = end;
        var innermost = -1;
        for (var i = 0; i < spans.Count; i++)
        {
            var (s, e, c) = spans[i];
            // Of the spans covering the character the latest start wins; >= lets the later-opened
            // tag win when two begin at the same character.
            if (s <= at && at < e && s >= innermost)
            {
                color = c;
                innermost = s;
            }
            // Starts and ends both shorten the stretch, but only those beyond at, so until stays
            // greater than at and AddRuns moves forward.
            if (s > at && s < until)
            {
                until = s;
            }
            if (e > at && e < until)
            {
                until = e;
            }
        }
        return (color, until);
    }

    private void ReadTags(ReadOnlyMemory<char> chars)
    {
        spans.Clear();
        plain.Clear();
        // Text without a '<' keeps the caller's own memory, so nothing is copied here.
        if (!chars.Span.Contains('<'))
        {
            PlainChars = chars;
            return;
        }
        // Tags are in texts written as strings (a number's buffer holds none), so reading them may make one.
        var text = DrawCommand.StringOf(chars);
        var open = openTags;
        open.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && string.CompareOrdinal(text, i, OPEN, 0, OPEN.Length) == 0)
            {
                // The value may be in quotes. When no '>' follows or the colour does not parse,
                // the '<' falls through and is copied as plain text.
                var close = text.IndexOf('>', i);
                var color = close > 0 ? Color.TryParseHex(text[(i + OPEN.Length)..close].Trim('"')) : null;
                if (color is Color c)
                {
                    // int.MaxValue marks a span still open. A tag around only the b of "abc" is
                    // entered with start 1 and gets end 2 when it closes.
                    spans.Add((plain.Length, int.MaxValue, c));
                    open.Add((plain.Length, c, spans.Count - 1));
                    i = close + 1;
                    continue;
                }
            }
            else if (text[i] == '<' && open.Count > 0 && string.CompareOrdinal(text, i, CLOSE, 0, CLOSE.Length) == 0)
            {
                var (start, c, index) = open[^1];
                open.RemoveAt(open.Count - 1);
                spans[index] = (start, plain.Length, c);
                i += CLOSE.Length;
                continue;
            }
            plain.Append(text[i]);
            i++;
        }
        // A tag never closed colours the text through to its end.
        for (var s = 0; s < spans.Count; s++)
        {
            if (spans[s].End == int.MaxValue)
            {
                spans[s] = spans[s] with { End = plain.Length };
            }
        }
        PlainChars = plain.ToString().AsMemory();
    }

    private void BreakLines(ITextMeasurer measurer, ReadOnlyMemory<char> chars, string font, float size, float width, bool wrap)
    {
        var source = chars.Span;
        var paragraphStart = 0;
        while (true)
        {
            // The search runs on a slice, so its result is shifted back to an offset in source.
            // The text "a\n" gives lines (0, 1) and (2, 2), and an empty text still gives one
            // empty line.
            var newline = source[paragraphStart..].IndexOf('\n');
            newline = newline < 0 ? -1 : newline + paragraphStart;
            var paragraphEnd = newline < 0 ? source.Length : newline;
            if (wrap && width > 0)
            {
                Wrap(measurer, source, font, size, width, paragraphStart, paragraphEnd);
            }
            else
            {
                lines.Add((paragraphStart, paragraphEnd));
            }
            if (newline < 0)
            {
                break;
            }
            paragraphStart = newline + 1;
        }
    }

    private void Wrap(ITextMeasurer measurer, ReadOnlySpan<char> source, string font, float size, float width, int start, int end)
    {
        var lineStart = start;
        while (true)
        {
            if (measurer.Measure(font, size, source[lineStart..end]) <= width)
            {
                lines.Add((lineStart, end));
                return;
            }
            // The longest prefix ending before a space that fits; else the longest run of characters that fits (at least one).
            var breakAt = -1;
            // Starts one past lineStart so that a leading space cannot produce an empty line. With
            // one pixel per character and a width of 5, "aa bb cc" leaves breakAt at 5, giving "aa
            // bb" and then "cc".
            for (var i = lineStart + 1; i < end; i++)
            {
                if (source[i] == ' ' && measurer.Measure(font, size, source[lineStart..i]) <= width)
                {
                    breakAt = i;
                }
                else if (source[i] == ' ')
                {
                    break;
                }
            }
            if (breakAt > lineStart)
            {
                lines.Add((lineStart, breakAt));
                lineStart = breakAt + 1;
                while (lineStart < end && source[lineStart] == ' ')
                {
                    lineStart++;
                }
                continue;
            }
            // One character is taken whatever its width, so each pass moves forward and the loop
            // ends even in a very narrow rectangle.
            var cut = lineStart + 1;
            while (cut < end && measurer.Measure(font, size, source[lineStart..(cut + 1)]) <= width)
            {
                cut++;
            }
            lines.Add((lineStart, cut));
            lineStart = cut;
        }
    }

}
