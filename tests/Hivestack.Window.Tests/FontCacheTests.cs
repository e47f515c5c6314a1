using Hivestack.Engine.Desktop;
using Hivestack.Engine.Resources;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// A text whose size drifts a little every frame (a world canvas under a moving camera) must
/// reuse the font already made, scaled, instead of making one per size; a size first asked for
/// is drawn from a font of exactly that size.
/// </summary>
public sealed class FontCacheTests
{
    private static readonly byte[] fontBytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans-Bold.ttf"));

    [Theory]
    // Sizes asked for in turn; each is (size, the font size it is drawn from).
    [InlineData(new[] { 20f, 20.1f, 19.85f, 20f }, new[] { 20f, 20f, 20f, 20f })]
    [InlineData(new[] { 20f, 20.5f, 20.3f }, new[] { 20f, 20.5f, 20.5f })]
    [InlineData(new[] { 16.43f, 21.59f, 16.44f, 21.5f }, new[] { 16.43f, 21.59f, 16.43f, 21.59f })]
    [InlineData(new[] { 3f, 4f, 5f }, new[] { 3f, 4f, 5f })]
    public void ASizeCloseToOneMadeIsDrawnFromItScaled(float[] asked, float[] drawnFrom)
    {
        using var fonts = new FontCache(new MemoryResourceProvider().AddBytes("Fonts/F.ttf", fontBytes));
        for (var i = 0; i < asked.Length; i++)
        {
            var font = fonts.Get("Fonts/F", asked[i], out var scale);

            Assert.NotNull(font);
            Assert.Equal(drawnFrom[i], font.FontSize, 3);
            Assert.Equal(asked[i], font.FontSize * scale, 3);
        }
    }

    [Fact]
    public void ASweepOfSizesMakesAFewFonts()
    {
        using var fonts = new FontCache(new MemoryResourceProvider().AddBytes("Fonts/F.ttf", fontBytes));
        var made = new HashSet<float>();
        for (var size = 13f; size < 18f; size += 0.002f)
        {
            made.Add(fonts.Get("Fonts/F", size, out _)!.FontSize);
        }

        // A new font about every 1 % of the way (13 x 1.01^33 is 18), not one for each of the 2,500 sizes.
        Assert.InRange(made.Count, 30, 35);
    }
}
