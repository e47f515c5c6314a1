namespace SoundSynth;

/// <summary>The clips the game ships, each a short recipe of tones.</summary>
internal static class Recipes
{
    public const int SAMPLE_RATE = 22050;

    private static readonly (double, double)[] Bell = [(1, 1), (2, 0.35), (3, 0.12), (4.2, 0.05)];
    private static readonly (double, double)[] Chime = [(1, 1), (2.76, 0.28), (5.4, 0.08)];
    private static readonly (double, double)[] Tap = [(1, 1), (1.5, 0.3)];

    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } =
    [
        ("click", Click),
        ("coin", Coin),
        ("levelup", LevelUp),
    ];

    /// <summary>A soft wooden tap for buttons: a quick downward glide that is gone in 60 ms.</summary>
    private static float[] Click()
    {
        var buffer = Mixer.Silence(0.06);
        Mixer.AddTone(buffer, 0, 780, 0.011, Tap, attack: 0.0015, glideFrom: 1.6, glideTime: 0.012);
        Mixer.AddTone(buffer, 0, 2300, 0.004, [(1, 1)], level: 0.25, attack: 0.0008);
        return buffer;
    }

    /// <summary>A bright two-step ping for collected cash: a short grace note a fourth under a ringing top note.</summary>
    private static float[] Coin()
    {
        var buffer = Mixer.Silence(0.5);
        Mixer.AddTone(buffer, 0, 1174.7, 0.035, Bell, level: 0.6);
        Mixer.AddTone(buffer, 0.055, 1568.0, 0.11, Bell);
        Mixer.AddTone(buffer, 0.055, 3136.0, 0.03, [(1, 1)], level: 0.12);
        return buffer;
    }

    /// <summary>A rising major arpeggio of chimes (G, B, D, G) that rings out on its top note.</summary>
    private static float[] LevelUp()
    {
        var buffer = Mixer.Silence(1.5);
        double[] notes = [783.99, 987.77, 1174.66, 1567.98];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Mixer.AddTone(buffer, i * 0.085, notes[i], last ? 0.32 : 0.16, Chime, level: last ? 1 : 0.75);
        }
        // A quiet octave-down bed under the top note gives the chime some body.
        Mixer.AddTone(buffer, 3 * 0.085, 783.99, 0.3, [(1, 1)], level: 0.25, attack: 0.02);
        return buffer;
    }
}
