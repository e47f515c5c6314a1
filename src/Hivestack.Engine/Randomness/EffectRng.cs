namespace Hivestack.Engine.Randomness;

/// <summary>
/// Random numbers for what is only shown (particle directions and speeds), apart from
/// <see cref="Rng"/>: an effect that plays or not leaves the game's own draws as they were,
/// so a run with views off plays exactly as one with views on.
/// </summary>
internal static class EffectRng
{
    private const int SEED = 7919;

    [ThreadStatic]
    private static SeededRandomSource? source;

    private static SeededRandomSource Source => source ??= new SeededRandomSource(SEED);

    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    public static void Reset() => source = null;
}
