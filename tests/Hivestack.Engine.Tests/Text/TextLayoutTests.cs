/*
 * Checks how text is broken into lines, split into coloured runs and placed in a rectangle, and
 * how a real font is measured. The layout tests go through one helper that rebuilds a shared
 * layout with a fixed-pitch measurer, so the expected positions can be worked out by counting
 * characters. The last test leaves the layout aside and reads a TrueType file from the test output
 * directory.
 */
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Text;

namespace Hivestack.Engine.Tests.Text;

/// <summary>Layouts with a measurer where every character is 10 wide and a line 20 tall (size 20).</summary>
public sealed class TextLayoutTests
{
    private static readonly Color red = Color.FromBytes(255, 0, 0);
    private readonly TextLayout layout = new();

    /// <summary>
    /// Rebuilds the shared layout, so LineCount and PlainText read afterwards belong to the latest
    /// call. The default width of 100 holds ten characters.
    /// </summary>
    private IReadOnlyList<TextRun> Lay(string text, float width = 100, float height = 100, TextAnchor anchor = TextAnchor.UpperLeft, bool wrap = true)
    {
        layout.Build(new FixedPitchMeasurer(), text, "Fonts/Any", 20, width, height, anchor, wrap);
        return layout.Runs;
    }

    /// <summary>
    /// "one two three" is 130 wide, so it breaks after "one two" (70) and the space at the break is
    /// dropped. A 14-letter word is cut after ten letters, while a word of exactly ten still fits.
    /// Spaces inside a line are kept.
    /// </summary>
    [Theory]
    [InlineData("one two three", true, new[] { "one two", "three" })]
    [InlineData("one two three", false, new[] { "one two three" })]
    [InlineData("abcdefghijklmn", true, new[] { "abcdefghij", "klmn" })]
    [InlineData("top\n\nbottom", true, new[] { "top", "", "bottom" })]
    [InlineData("a   b", true, new[] { "a   b" })]
    [InlineData("abcdefghij klm", true, new[] { "abcdefghij", "klm" })]
    public void LinesBreakAtSpacesWithinTheWidthAndInsideWordsTooLong(string text, bool wrap, string[] expected)
    {
        var runs = Lay(text, wrap: wrap);
        // Runs sharing a Y form one line. A blank line produces no run, so blanks are removed from
        // the expected list here and are checked through LineCount instead: "top\n\nbottom" counts
        // three.
        var lines = runs.GroupBy(r => r.Y).Select(g => string.Concat(g.Select(r => r.Text))).ToList();
        var expectedNonEmpty = expected.Where(e => e.Length > 0).ToList();
        Assert.Equal(expectedNonEmpty, lines);
        Assert.Equal(expected.Length, layout.LineCount);
        Assert.All(runs, r => Assert.True(r.Width <= 100 || !wrap, $"{r.Text} is {r.Width} wide"));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 35, 0)]
    [InlineData(TextAnchor.UpperRight, 70, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 40)]
    [InlineData(TextAnchor.MiddleCenter, 35, 40)]
    [InlineData(TextAnchor.LowerRight, 70, 80)]
    [InlineData(TextAnchor.LowerLeft, 0, 80)]
    public void TheAnchorPlacesTheBlockInTheRectangle(TextAnchor anchor, float x, float y)
    {
        // "abc" is 30 by 20 in a 100 by 100 rectangle: centred gives (100 - 30) / 2 = 35 and (100
        // - 20) / 2 = 40, right and bottom give 70 and 80.
        var run = Assert.Single(Lay("abc", anchor: anchor));
        Assert.Equal((x, y), (run.X, run.Y));
    }

    [Fact]
    public void ColourTagsSplitRunsNestAndUnknownTagsStayAsWritten()
    {
        var runs = Lay("a<color=#FF0000>bc<color=#00FF00>d</color>e</color>f <b>", width: 1000);

        Assert.Equal(["a", "bc", "d", "e", "f <b>"], runs.Select(r => r.Text));
        // Closing the inner tag returns to red, not to no colour, so tags nest like a stack. Null
        // means that no tag applies.
        Assert.Equal([null, red, Color.FromBytes(0, 255, 0), red, null], runs.Select(r => r.Color));
        Assert.Equal([0f, 10f, 30f, 40f, 50f], runs.Select(r => r.X));
        Assert.Equal("abcdef <b>", layout.PlainText);
    }

    [Fact]
    public void AColourRunsAcrossAWrappedLineAndAnUnclosedTagLastsToTheEnd()
    {
        // Seven characters fill the 70 exactly, which shows that the tag's own characters take up
        // no width.
        var runs = Lay("<color=#FF0000>one two three", width: 70);
        Assert.Equal(["one two", "three"], runs.Select(r => r.Text));
        Assert.All(runs, r => Assert.Equal(red, r.Color));
    }

    [Fact]
    public void TheBundledFontIsMeasuredFromItsOwnMetrics()
    {
        var metrics = new TrueTypeMetrics(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "DejaVuSans-Bold.ttf")));
        // The measurer finds the font as a resource by its path without the extension, while the
        // metrics object takes the raw bytes.
        var measurer = new FontFileMeasurer(new Engine.Resources.MemoryResourceProvider()
            .AddBytes("Fonts/Display.ttf", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "DejaVuSans-Bold.ttf"))));

        Assert.Equal(2048, metrics.UnitsPerEm);
        Assert.NotEqual(metrics.GlyphOf('M'), metrics.GlyphOf('i'));
        var wide = measurer.Measure("Fonts/Display", 40, "MMMM");
        var narrow = measurer.Measure("Fonts/Display", 40, "iiii");
        Assert.True(wide > 2 * narrow, $"MMMM {wide}, iiii {narrow}");
        // Width grows in proportion to font size, so doubling 20 to 40 doubles it, to three
        // decimals.
        Assert.Equal(2 * measurer.Measure("Fonts/Display", 20, "Hivestack"), measurer.Measure("Fonts/Display", 40, "Hivestack"), 3);
        Assert.InRange(measurer.LineHeight("Fonts/Display", 40), 40, 50);
    }
}
