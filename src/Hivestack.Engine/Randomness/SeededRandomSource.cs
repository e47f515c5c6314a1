/*
 * Takes its numbers from one seeded Random, so repeating a run needs the same calls in the same
 * order.
 */
namespace Hivestack.Engine.Randomness;

/// <summary>A repeatable random source: the same seed gives the same draws.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random random;

    public SeededRandomSource(int seed) => random = new Random(seed);

    /// <summary>
    /// An empty or reversed range, such as (5, 3), returns 5 without advancing the sequence.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>
    /// Scales one draw: 0.25 between 2 and 4 gives 2.5.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);

    public double NextDouble() => random.NextDouble();
}
