/*
 * Loads sprites through a ResourceStore whose in-memory provider holds two images and one slices
 * file, then checks the border each sprite receives and the errors logged on the way. StoreWith
 * builds the store from a slices text, and Describe turns a border into a string that the inline
 * data can state. The log sink is installed in the constructor, before any store exists.
 */
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Window.Tests;
using Xunit;

namespace Hivestack.Engine.Tests.Resources;

[Collection(ProcessWideCollection.NAME)]
public sealed class SpriteAssetLoaderTests
{
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// Log is configured through a static call, so the sink replaces shared state. xUnit builds a
    /// new instance for each case, which gives each one an empty sink.
    /// </summary>
    public SpriteAssetLoaderTests() => Log.Configure([log]);

    /// <summary>The border of sprite "a" read from the set's slices file, and the error logged for it; "b" keeps its good border whatever "a" has.</summary>
    [Theory]
    [InlineData("""{ "a": [1, 2, 3, 4], "b": [5, 5, 5, 5] }""", "1,2,3,4", null)]
    [InlineData("""{ "a": [1, 2, 3], "b": [5, 5, 5, 5] }""", null, "Atlas/S/slices.json: the border of a must be four numbers")]
    [InlineData("""{ "a": [1, -2, 3, 4], "b": [5, 5, 5, 5] }""", null, "Atlas/S/slices.json: the border of a must be four numbers")]
    [InlineData("""{ "a": [1, "2", 3, 4.5], "b": [5, 5, 5, 5] }""", null, "Atlas/S/slices.json: the border of a must be four numbers")]
    [InlineData("""{ "a": 7, "b": [5, 5, 5, 5] }""", null, "Atlas/S/slices.json: the border of a must be four numbers")]
    public void A_border_is_four_whole_pixel_counts(string slices, string? border, string? error)
    {
        var store = StoreWith(slices);

        Assert.Equal(border, Describe(store.Load<Sprite>("Atlas/S/a")!.Border));
        // Loading the second sprite shows that a bad entry costs only its own sprite the border.
        Assert.Equal("5,5,5,5", Describe(store.Load<Sprite>("Atlas/S/b")!.Border));
        if (error is null)
        {
            Assert.Empty(log.Errors);
        }
        else
        {
            // Two sprites were loaded from the same slices file, yet exactly one error may be
            // logged.
            Assert.StartsWith(error, Assert.Single(log.Errors), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The first text is valid JSON but an array rather than an object; the second lacks its
    /// closing brace and does not parse. Both lead to the same error.
    /// </summary>
    [Theory]
    [InlineData("[[1, 2, 3, 4]]")]
    [InlineData("""{ "a": [1, 2, 3, 4] """)]
    public void A_slices_file_that_is_no_table_leaves_every_sprite_plain(string slices)
    {
        var store = StoreWith(slices);

        Assert.Null(Describe(store.Load<Sprite>("Atlas/S/a")!.Border));
        Assert.Single(log.Errors, e => e.StartsWith("Atlas/S/slices.json could not be read", StringComparison.Ordinal));
    }

    private static ResourceStore StoreWith(string slices) => new(new MemoryResourceProvider()
        .AddBytes("Atlas/S/a.png", PngWriter.Encode(20, 20, static (_, _) => (255, 255, 255, 255)))
        .AddBytes("Atlas/S/b.png", PngWriter.Encode(20, 20, static (_, _) => (255, 255, 255, 255)))
        .AddText("Atlas/S/slices.json", slices));

    /// <summary>
    /// A default border becomes null, so "no border" can be written as null in the inline data.
    /// </summary>
    private static string? Describe(SpriteBorder border) =>
        border == default ? null : $"{border.Left},{border.Top},{border.Right},{border.Bottom}";
}
