using FontStashSharp;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Text;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// The engine lays text out with its own reading of the font file; the window draws the
/// glyphs with the rasteriser. Their widths must agree, or wrapped and aligned text would
/// land differently from where the layout put it.
/// </summary>
public sealed class TextMeasureTests(ITestOutputHelper output)
{
    private static readonly string fontFile = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans-Bold.ttf");

    [Theory]
    [InlineData("Hivestack", 48)]
    [InlineData("AVAWAY Tokyo, 1,250,000", 32)]
    [InlineData("iiiiiiiiii", 20)]
    [InlineData("The quick brown fox jumps over the lazy dog", 23.04f)]
    public void TheEngineMeasuresLinesAsWideAsTheRasteriserDrawsThem(string text, float size)
    {
        var bytes = File.ReadAllBytes(fontFile);
        using var system = new FontSystem();
        system.AddFont(bytes);
        var drawn = system.GetFont(size).MeasureString(text).X;
        var measured = new FontFileMeasurer(new MemoryResourceProvider().AddBytes("Fonts/F.ttf", bytes)).Measure("Fonts/F", size, text);

        output.WriteLine($"{text} at {size}: rasteriser {drawn}, engine {measured}");
        Assert.Equal(drawn, measured);
    }
}
