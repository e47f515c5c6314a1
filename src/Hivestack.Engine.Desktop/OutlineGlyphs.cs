using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FontStashSharp;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Makes the glyph bitmaps of a font system. A plain glyph is its coverage. A glyph asked for
/// with the stroked effect is its outline's shape instead: the coverage widened by a round pen
/// of half the effect amount in pixels (so outlines come in half-pixel steps), white, to be tinted
/// with the outline colour and drawn under the plain glyphs. Both kinds live in the font system's
/// one atlas, so a text and its outline share a texture.
/// </summary>
internal static class OutlineGlyphs
{
    private static readonly ConcurrentDictionary<int, (int Dx, int Dy, float Weight)[]> pens = new();

    /// <summary>The effect amount that asks for an outline of this many pixels.</summary>
    public static int EffectAmount(float width) => Math.Max(1, (int)MathF.Round(width * 2));

    public static void Render(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        var width = options.Size.X;
        var height = options.Size.Y;
        if (options.Effect != FontSystemEffect.Stroked || options.EffectAmount <= 0)
        {
            for (var i = 0; i < width * height; i++)
            {
                var c = input[i];
                output[i * 4] = output[i * 4 + 1] = output[i * 4 + 2] = output[i * 4 + 3] = c;
            }
            return;
        }
        var pen = pens.GetOrAdd(options.EffectAmount, static amount => Pen(amount / 2f));
        // Each pen pixel in turn over whole rows, rather than the whole pen at each pixel: the
        // rows are runs the processor's vector unit takes several texels of at a time.
        var count = width * height;
        var coverage = new float[count];
        for (var i = 0; i < count; i++)
        {
            coverage[i] = input[i];
        }
        var best = new float[count];
        foreach (var (dx, dy, weight) in pen)
        {
            var fromX = Math.Max(0, -dx);
            var toX = Math.Min(width, width - dx);
            if (toX <= fromX)
            {
                continue;
            }
            for (var y = Math.Max(0, -dy); y < Math.Min(height, height - dy); y++)
            {
                MaxOfScaled(best.AsSpan((y * width) + fromX, toX - fromX), coverage.AsSpan(((y + dy) * width) + fromX + dx, toX - fromX), weight);
            }
        }
        for (var i = 0; i < count; i++)
        {
            var o = i * 4;
            output[o] = output[o + 1] = output[o + 2] = output[o + 3] = (byte)MathF.Round(best[i]);
        }
    }

    /// <summary>Each of <paramref name="best"/> raised to the matching one of <paramref name="source"/> times <paramref name="weight"/>, where that is more.</summary>
    // Compiled at full optimisation from its first call: the first frame's outlines run it thousands of times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MaxOfScaled(Span<float> best, ReadOnlySpan<float> source, float weight)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && best.Length >= Vector<float>.Count)
        {
            var scale = new Vector<float>(weight);
            var bestVectors = MemoryMarshal.Cast<float, Vector<float>>(best);
            var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (var v = 0; v < bestVectors.Length; v++)
            {
                bestVectors[v] = Vector.Max(bestVectors[v], sourceVectors[v] * scale);
            }
            i = bestVectors.Length * Vector<float>.Count;
        }
        for (; i < best.Length; i++)
        {
            best[i] = MathF.Max(best[i], source[i] * weight);
        }
    }

    /// <summary>The pen's pixels and how much of each it covers: a disc with a one-pixel soft edge.</summary>
    private static (int Dx, int Dy, float Weight)[] Pen(float radius)
    {
        var reach = (int)MathF.Ceiling(radius + 0.5f);
        var pen = new List<(int, int, float)>((2 * reach + 1) * (2 * reach + 1));
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var weight = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (weight > 0)
                {
                    pen.Add((dx, dy, weight));
                }
            }
        }
        return [.. pen];
    }
}
