using FontStashSharp;
using Hivestack.Engine.Desktop;
using Microsoft.Xna.Framework;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// An outline is the glyph's coverage widened by a round pen: every texel takes the largest of
/// the covered texels the pen reaches from it, each weighed by how much of the pen covers it.
/// The widening runs row by row for speed; it must give what the pen at each texel gives, at the
/// glyph's edges and for glyphs narrower than the pen.
/// </summary>
public sealed class OutlineGlyphsTests
{
    [Theory]
    // Glyph width, height, effect amount (twice the outline's width in pixels), seed.
    [InlineData(40, 52, 6, 1)]
    [InlineData(17, 23, 1, 2)]
    [InlineData(9, 30, 9, 3)]
    [InlineData(3, 3, 6, 4)]
    [InlineData(64, 7, 4, 5)]
    public void The_widened_glyph_is_what_the_pen_at_each_texel_reaches(int width, int height, int amount, int seed)
    {
        var random = new Random(seed);
        var coverage = new byte[width * height];
        for (var i = 0; i < coverage.Length; i++)
        {
            // Mostly empty and full texels, with antialiased ones between, as a rasterised glyph has.
            coverage[i] = (random.Next(4)) switch { 0 => 0, 1 => 255, _ => (byte)random.Next(256) };
        }
        var options = new GlyphRenderOptions { Size = new Point(width, height), Effect = FontSystemEffect.Stroked, EffectAmount = amount };
        var output = new byte[width * height * 4];

        OutlineGlyphs.Render(coverage, output, options);

        var expected = PenAtEachTexel(coverage, width, height, amount / 2f);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(expected[i] == output[i * 4] && output[(i * 4) + 3] == expected[i],
                $"texel {i % width},{i / width}: {output[i * 4]} where the pen gives {expected[i]}");
        }
    }

    [Fact]
    public void A_plain_glyph_is_its_coverage_in_white()
    {
        byte[] coverage = [0, 128, 255, 7];
        var output = new byte[16];

        OutlineGlyphs.Render(coverage, output, new GlyphRenderOptions { Size = new Point(2, 2), Effect = FontSystemEffect.None });

        Assert.Equal<byte>([0, 0, 0, 0, 128, 128, 128, 128, 255, 255, 255, 255, 7, 7, 7, 7], output);
    }

    private static byte[] PenAtEachTexel(byte[] coverage, int width, int height, float radius)
    {
        var reach = (int)MathF.Ceiling(radius + 0.5f);
        var result = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var best = 0f;
                for (var dy = -reach; dy <= reach; dy++)
                {
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        var weight = Math.Clamp(radius + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                        int sx = x + dx, sy = y + dy;
                        if (weight > 0 && sx >= 0 && sx < width && sy >= 0 && sy < height)
                        {
                            best = MathF.Max(best, coverage[(sy * width) + sx] * weight);
                        }
                    }
                }
                result[(y * width) + x] = (byte)MathF.Round(best);
            }
        }
        return result;
    }
}
