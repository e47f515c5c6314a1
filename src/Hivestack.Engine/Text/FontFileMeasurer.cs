using System.Collections.Immutable;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;

namespace Hivestack.Engine.Text;

/// <summary>
/// Measures with the metrics of the same font files the window draws with (Fonts/X.ttf
/// under the resources), in whole pixels per glyph as the window's rasteriser advances,
/// so both hosts break and place lines identically and the drawn glyphs fill the measured width. A font that
/// cannot be read is reported once and measured as a fixed-pitch font of half its size.
/// </summary>
public sealed class FontFileMeasurer(IResourceProvider provider) : ITextMeasurer
{
    private static readonly ImmutableArray<string> extensions = [".ttf", ".otf"];
    private readonly Dictionary<string, TrueTypeMetrics?> fonts = new(StringComparer.Ordinal);

    public float Measure(string fontPath, float size, ReadOnlySpan<char> text)
    {
        var font = Get(fontPath);
        if (font is null)
        {
            return text.Length * size * 0.5f;
        }
        var scale = font.ScaleFor(size);
        var width = 0f;
        var previous = -1;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            var glyph = font.GlyphOf(codepoint);
            if (previous >= 0)
            {
                // Kerning is cut toward zero, advances rounded, exactly as the rasteriser places glyphs.
                width += MathF.Truncate(font.KerningOf(previous, glyph) * scale);
            }
            width += MathF.Round(font.AdvanceOf(glyph) * scale);
            previous = glyph;
        }
        return width;
    }

    public float LineHeight(string fontPath, float size)
    {
        var font = Get(fontPath);
        return font is null ? size : (font.Ascender - font.Descender + font.LineGap) * font.ScaleFor(size);
    }

    private TrueTypeMetrics? Get(string fontPath)
    {
        if (fonts.TryGetValue(fontPath, out var font))
        {
            return font;
        }
        font = Load(fontPath);
        fonts[fontPath] = font;
        return font;
    }

    private TrueTypeMetrics? Load(string fontPath)
    {
        foreach (var extension in extensions)
        {
            using var stream = provider.TryOpen(fontPath + extension);
            if (stream is null)
            {
                continue;
            }
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            try
            {
                return new TrueTypeMetrics(bytes.ToArray());
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
            {
                Log.Error($"Font {fontPath}{extension} could not be measured: {e.Message}");
                return null;
            }
        }
        Log.Warning($"Font {fontPath} not found; its texts are measured as a fixed-pitch font.");
        return null;
    }
}
