namespace SoundSynth;

/// <summary>Building blocks: a buffer of a given length, bell-like tones laid into it, and a final level.</summary>
internal static class Mixer
{
    public static float[] Silence(double seconds) => new float[(int)Math.Ceiling(seconds * Recipes.SAMPLE_RATE)];

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds: partials given as (ratio to the
    /// fundamental, level), a short attack, an exponential decay with time constant
    /// <paramref name="decay"/>, an optional pitch glide from <paramref name="glideFrom"/>×
    /// to 1× over the first <paramref name="glideTime"/> seconds. With <paramref name="wrap"/>
    /// a tone still sounding at the buffer's end carries on from its start, as in a loop.
    /// </summary>
    public static void AddTone(
        float[] buffer,
        double start,
        double frequency,
        double decay,
        (double Ratio, double Level)[] partials,
        double level = 1,
        double attack = 0.003,
        double glideFrom = 1,
        double glideTime = 0,
        bool wrap = false)
    {
        var rate = (double)Recipes.SAMPLE_RATE;
        var first = (int)(start * rate);
        var end = wrap ? first + buffer.Length : buffer.Length;
        var phases = new double[partials.Length];
        for (var i = first; i < end; i++)
        {
            var t = (i - first) / rate;
            var envelope = level * Math.Min(1, t / attack) * Math.Exp(-t / decay);
            if (envelope < 1e-5 && t > attack)
            {
                break;
            }
            var glide = glideTime > 0 && t < glideTime ? glideFrom + (1 - glideFrom) * (t / glideTime) : 1;
            double sample = 0;
            for (var p = 0; p < partials.Length; p++)
            {
                var (ratio, partialLevel) = partials[p];
                // Upper partials die away faster, as they do on a struck bar.
                phases[p] += 2 * Math.PI * frequency * glide * ratio / rate;
                sample += partialLevel * Math.Exp(-t * (ratio - 1) / (decay * 4)) * Math.Sin(phases[p]);
            }
            buffer[i % buffer.Length] += (float)(envelope * sample);
        }
    }

    /// <summary>
    /// Brings the clip to its kind's loudness, never over <see cref="Level.CEILING"/>; an effect's
    /// last 20 ms fade so it ends on silence, while music keeps its end, which runs on into its start.
    /// </summary>
    public static float[] Normalise(float[] buffer, ClipKind kind)
    {
        var loudness = Level.Loudness(buffer, Recipes.SAMPLE_RATE);
        var peak = Level.Peak(buffer);
        if (loudness <= 0 || peak <= 0)
        {
            return buffer;
        }
        var target = Math.Pow(10, Level.TargetDb(kind) / 20);
        var scale = (float)Math.Min(target / loudness, Level.CEILING / peak);
        var fade = kind == ClipKind.Effect ? Math.Min(buffer.Length, Recipes.SAMPLE_RATE / 50) : 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var tail = buffer.Length - i;
            var gain = tail < fade ? (float)tail / fade : 1f;
            buffer[i] *= scale * gain;
        }
        return buffer;
    }
}
