using Hivestack.Engine.Text;

namespace Hivestack.Engine.Tests.Fixtures;

/// <summary>Every character half the size wide, lines the size tall: layouts whose numbers can be worked out by hand.</summary>
public sealed class FixedPitchMeasurer : ITextMeasurer
{
    public float Measure(string fontPath, float size, ReadOnlySpan<char> text) => text.Length * size / 2;

    public float LineHeight(string fontPath, float size) => size;
}
