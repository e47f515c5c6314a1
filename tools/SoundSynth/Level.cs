namespace SoundSynth;

/// <summary>
/// The loudness every clip is levelled to and measured by. Loudness here is the loudest
/// 50 ms stretch of the clip (its RMS, in dB below full scale), so a short tap and a long
/// chime that sound about as loud measure about the same, and a silent tail costs nothing.
/// </summary>
internal static class Level
{
    /// <summary>The loudness of every sound effect.</summary>
    public const double EFFECT_TARGET_DB = -15;

    /// <summary>The loudness of the music, a little under the effects so they stand out over it.</summary>
    public const double MUSIC_TARGET_DB = -19;

    /// <summary>How far a clip may be from its kind's loudness before the check fails it.</summary>
    public const double TOLERANCE_DB = 2.5;

    /// <summary>The highest peak a clip is levelled to: 1 dB under full scale.</summary>
    public const double CEILING = 0.891;

    /// <summary>A peak at or over this has been cut off at full scale: the clip clips.</summary>
    public const double CLIPPING = 0.995;

    public const double WINDOW_SECONDS = 0.05;

    public static double TargetDb(ClipKind kind) => kind == ClipKind.Music ? MUSIC_TARGET_DB : EFFECT_TARGET_DB;

    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>RMS of the loudest window, as a linear level; a clip shorter than a window is one window.</summary>
    public static double Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0)
        {
            return 0;
        }
        var window = Math.Min(samples.Length, (int)(WINDOW_SECONDS * sampleRate));
        var hop = Math.Max(1, window / 5);
        double loudest = 0;
        for (var start = 0; start + window <= samples.Length; start += hop)
        {
            double sum = 0;
            foreach (var s in samples.Slice(start, window))
            {
                sum += (double)s * s;
            }
            loudest = Math.Max(loudest, sum / window);
        }
        return Math.Sqrt(loudest);
    }

    public static double ToDb(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;

    /// <summary>
    /// How much the jump from the last sample back to the first stands out from the track's
    /// own sample-to-sample steps: about 1 or less for a seamless loop, many times that for a cut.
    /// </summary>
    public static double SeamJump(ReadOnlySpan<float> samples)
    {
        if (samples.Length < 3)
        {
            return 0;
        }
        var steps = new double[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }
        Array.Sort(steps);
        // A loud note's attack is the steepest the music itself gets.
        var typical = Math.Max(steps[(int)(steps.Length * 0.999)], 1e-6);
        return Math.Abs(samples[0] - samples[^1]) / typical;
    }
}
