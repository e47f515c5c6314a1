namespace Hivestack.Engine.Text;

/// <summary>Measures text in pixels for a font (by resource path) at a size in pixels.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line, kerning included.</summary>
    float Measure(string fontPath, float size, ReadOnlySpan<char> text);

    /// <summary>Distance between the baselines of two lines.</summary>
    float LineHeight(string fontPath, float size);
}
