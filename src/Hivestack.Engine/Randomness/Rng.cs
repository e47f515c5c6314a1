using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Randomness;

/// <summary>The game's only source of random numbers; hosts seed it from the clock, tests with a fixed seed.</summary>
public static class Rng
{
    public static IRandomSource Source { get; set; } = new SeededRandomSource(unchecked((int)SystemWallClock.Read().Ticks));

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    public static double NextDouble() => Source.NextDouble();

    public static void Reset() => Source = new SeededRandomSource(unchecked((int)SystemWallClock.Read().Ticks));
}
