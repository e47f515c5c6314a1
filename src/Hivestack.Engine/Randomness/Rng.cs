using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Randomness;

/// <summary>The game's only source of random numbers; hosts seed it from the clock, tests with a fixed seed.</summary>
public static class Rng
{
    [ThreadStatic]
    private static IRandomSource? source;

    /// <summary>The random numbers; seeded from the clock until a host sets its own.</summary>
    public static IRandomSource Source
    {
        get => source ??= new SeededRandomSource(unchecked((int)SystemWallClock.Read().Ticks));
        set => source = value;
    }

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    public static double NextDouble() => Source.NextDouble();

    public static void Reset() => source = null;
}
