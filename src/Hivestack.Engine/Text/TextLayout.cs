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
    private readonly List<(int Start, int End, Color Color)> spans = [];
    private readonly List<(int Start, int End)> lines = [];
    private readonly List<(int Start, Color Color, int SpanIndex)> openTags = [];
    private readonly System.Text.StringBuilder plain = new();

    public IReadOnlyList<TextRun> Runs => runs;

    public int LineCount => lines.Count;

    /// <summary>The text without its tags.</summary>
    public string PlainText { get; private set; } = "";

    public float Width { get; private set; }

    public float Height { get; private set; }

    public void Build(ITextMeasurer measurer, string text, string font, float size, float width, float height, TextAnchor anchor, bool wrap)
    {
        runs.Clear();
        lines.Clear();
        ReadTags(text);
        var source = PlainText;
        BreakLines(measurer, source, font, size, width, wrap);
        var lineHeight = measurer.LineHeight(font, size);
        Height = lines.Count * lineHeight;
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
            var lineText = source.AsSpan(start, end - start);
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

    private void AddRuns(ITextMeasurer measurer, string source, string font, float size, int start, int end, float x, float y)
    {
        var at = start;
        while (at < end)
        {
            var (color, until) = ColorAt(at, end);
            if (until > at)
            {
                var offset = measurer.Measure(font, size, source.AsSpan(start, at - start));
                var piece = source.AsSpan(at, until - at);
                // A label that is one run (most are) keeps its own string: relaying it out makes no copy.
                var runText = piece.Length == source.Length ? source : piece.ToString();
                runs.Add(new TextRun(runText, x + offset, y, measurer.Measure(font, size, piece), color));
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
            if (s <= at && at < e && s >= innermost)
            {
                color = c;
                innermost = s;
            }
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

    private void ReadTags(string text)
    {
        spans.Clear();
        plain.Clear();
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            PlainText = text;
            return;
        }
        var open = openTags;
        open.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && string.CompareOrdinal(text, i, OPEN, 0, OPEN.Length) == 0)
            {
                var close = text.IndexOf('>', i);
                var color = close > 0 ? Color.TryParseHex(text[(i + OPEN.Length)..close].Trim('"')) : null;
                if (color is Color c)
                {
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
        for (var s = 0; s < spans.Count; s++)
        {
            if (spans[s].End == int.MaxValue)
            {
                spans[s] = spans[s] with { End = plain.Length };
            }
        }
        PlainText = plain.ToString();
    }

    private void BreakLines(ITextMeasurer measurer, string source, string font, float size, float width, bool wrap)
    {
        var paragraphStart = 0;
        while (true)
        {
            var newline = source.IndexOf('\n', paragraphStart);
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

    private void Wrap(ITextMeasurer measurer, string source, string font, float size, float width, int start, int end)
    {
        var lineStart = start;
        while (true)
        {
            if (measurer.Measure(font, size, source.AsSpan(lineStart, end - lineStart)) <= width)
            {
                lines.Add((lineStart, end));
                return;
            }
            // The longest prefix ending before a space that fits; else the longest run of characters that fits (at least one).
            var breakAt = -1;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (source[i] == ' ' && measurer.Measure(font, size, source.AsSpan(lineStart, i - lineStart)) <= width)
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
            var cut = lineStart + 1;
            while (cut < end && measurer.Measure(font, size, source.AsSpan(lineStart, cut + 1 - lineStart)) <= width)
            {
                cut++;
            }
            lines.Add((lineStart, cut));
            lineStart = cut;
        }
    }

}
