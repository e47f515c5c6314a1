namespace SoundSynth;

/// <summary>
/// The two music loops. Every note is laid with wrap-around, so a note still ringing at the
/// end of the loop rings on at its start and the loop has no seam: the last sample runs on
/// into the first as any two neighbouring samples do.
/// </summary>
internal static class Tracks
{
    private static readonly (double, double)[] Bell = [(1, 1), (2, 0.3), (3, 0.08)];
    private static readonly (double, double)[] Chime = [(1, 1), (2.76, 0.2), (5.4, 0.05)];
    private static readonly (double, double)[] Soft = [(1, 1), (2, 0.15)];
    private static readonly (double, double)[] Bass = [(1, 1), (2, 0.3), (3, 0.08)];

    /// <summary>
    /// Calm, for the factories: G, Em, C, D two bars each at 96 beats a minute, a slow pad,
    /// a low bass, a marimba-like arpeggio in eighths and a sparse chime tune over it (20 s).
    /// </summary>
    public static float[] Factory()
    {
        const double beat = 60.0 / 96;
        double[][] chords =
        [
            [392.00, 493.88, 587.33, 783.99],
            [329.63, 392.00, 493.88, 659.25],
            [261.63, 329.63, 392.00, 523.25],
            [293.66, 369.99, 440.00, 587.33],
        ];
        double[] roots = [98.00, 82.41, 130.81, 146.83];
        int[] arpeggio = [0, 1, 2, 1, 3, 2, 1, 2];
        (int Bar, double Beat, double Note)[] tune =
        [
            (0, 0, 1174.66), (0, 2, 987.77), (0, 3, 880.00),
            (1, 0, 783.99), (1, 3, 880.00),
            (2, 0, 987.77), (2, 1.5, 783.99), (2, 2, 659.25),
            (3, 0, 783.99), (3, 2, 880.00),
            (4, 0, 1318.51), (4, 1, 1174.66), (4, 2, 987.77),
            (5, 0, 783.99), (5, 2, 659.25),
            (6, 0, 880.00), (6, 1, 987.77), (6, 2, 1174.66), (6, 3, 1318.51),
            (7, 0, 1174.66), (7, 2.5, 880.00),
        ];
        const int bars = 8;
        var buffer = Mixer.Silence(bars * 4 * beat);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar / 2];
            var barStart = bar * 4 * beat;
            foreach (var note in chord.AsSpan(0, 3))
            {
                Mixer.AddTone(buffer, barStart, note / 2, 1.8, Soft, level: 0.16, attack: 0.45, wrap: true);
            }
            Mixer.AddTone(buffer, barStart, roots[bar / 2], 0.6, Bass, level: 0.5, attack: 0.01, wrap: true);
            Mixer.AddTone(buffer, barStart + 2 * beat, roots[bar / 2], 0.5, Bass, level: 0.4, attack: 0.01, wrap: true);
            for (var step = 0; step < arpeggio.Length; step++)
            {
                var accent = step % 2 == 0 ? 0.24 : 0.17;
                Mixer.AddTone(buffer, barStart + step * beat / 2, chord[arpeggio[step]], 0.2, Bell, level: accent, wrap: true);
            }
        }
        foreach (var (bar, at, note) in tune)
        {
            Mixer.AddTone(buffer, (bar * 4 + at) * beat, note, 0.45, Chime, level: 0.3, attack: 0.006, wrap: true);
        }
        return buffer;
    }

    /// <summary>
    /// Brighter, for the portal and the new world: D, A, Bm, G a bar each, twice, at 120 beats a
    /// minute, with a bouncing bass, a chime arpeggio in sixteenths and a high tune (16 s).
    /// </summary>
    public static float[] Portal()
    {
        const double beat = 0.5;
        double[][] chords =
        [
            [587.33, 739.99, 880.00, 1174.66],
            [440.00, 554.37, 659.25, 880.00],
            [493.88, 587.33, 739.99, 987.77],
            [392.00, 493.88, 587.33, 783.99],
        ];
        double[] roots = [146.83, 110.00, 123.47, 98.00];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 2, 3, 2, 1];
        (int Bar, double Beat, double Note)[] tune =
        [
            (0, 0, 880.00), (0, 1, 1174.66), (0, 2, 1479.98), (0, 3, 1318.51),
            (1, 0, 1318.51), (1, 1.5, 1108.73), (1, 2, 880.00),
            (2, 0, 1174.66), (2, 1, 1479.98), (2, 3, 1174.66),
            (3, 0, 987.77), (3, 2, 1174.66), (3, 3, 1318.51),
            (4, 0, 1479.98), (4, 1, 1318.51), (4, 2, 1174.66), (4, 3, 880.00),
            (5, 0, 1108.73), (5, 1, 1318.51), (5, 2, 1760.00),
            (6, 0, 1479.98), (6, 2, 1174.66),
            (7, 0, 987.77), (7, 1, 1174.66), (7, 2, 1567.98), (7, 3, 1318.51),
        ];
        const int bars = 8;
        var buffer = Mixer.Silence(bars * 4 * beat);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var barStart = bar * 4 * beat;
            foreach (var note in chord.AsSpan(0, 3))
            {
                Mixer.AddTone(buffer, barStart, note / 2, 1.2, Soft, level: 0.12, attack: 0.2, wrap: true);
            }
            for (var b = 0; b < 4; b++)
            {
                var root = b % 2 == 0 ? roots[bar % 4] : roots[bar % 4] * 2;
                Mixer.AddTone(buffer, barStart + b * beat, root, 0.18, Bass, level: 0.42, attack: 0.005, wrap: true);
            }
            for (var step = 0; step < arpeggio.Length; step++)
            {
                var accent = step % 4 == 0 ? 0.2 : 0.12;
                Mixer.AddTone(buffer, barStart + step * beat / 4, chord[arpeggio[step]] * 2, 0.09, Chime, level: accent, wrap: true);
            }
        }
        foreach (var (bar, at, note) in tune)
        {
            Mixer.AddTone(buffer, (bar * 4 + at) * beat, note, 0.3, Bell, level: 0.3, attack: 0.005, wrap: true);
        }
        return buffer;
    }
}
