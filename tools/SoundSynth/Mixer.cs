namespace SoundSynth;

/// <summary>Building blocks: a buffer of a given length, bell-like tones laid into it, and a final level.</summary>
internal static class Mixer
{
    /// <summary>Peak level of every clip, a little under full scale so players' mixers never clip.</summary>
    public const float PEAK = 0.7f;

    public static float[] Silence(double seconds) => new float[(int)Math.Ceiling(seconds * Recipes.SAMPLE_RATE)];

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds: partials given as (ratio to the
    /// fundamental, level), a short attack, an exponential decay with time constant
    /// <paramref name="decay"/>, an optional pitch glide from <paramref name="glideFrom"/>×
    /// down to 1× over the first <paramref name="glideTime"/> seconds.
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
        double glideTime = 0)
    {
        var rate = (double)Recipes.SAMPLE_RATE;
        var first = (int)(start * rate);
        var phases = new double[partials.Length];
        for (var i = first; i < buffer.Length; i++)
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
            buffer[i] += (float)(envelope * sample);
        }
    }

    /// <summary>Scales the clip to <see cref="PEAK"/> and fades the last 20 ms so it ends on silence.</summary>
    public static float[] Normalise(float[] buffer)
    {
        var peak = buffer.Max(Math.Abs);
        var scale = peak > 0 ? PEAK / peak : 0;
        var fade = Math.Min(buffer.Length, Recipes.SAMPLE_RATE / 50);
        for (var i = 0; i < buffer.Length; i++)
        {
            var tail = buffer.Length - i;
            var gain = tail < fade ? (float)tail / fade : 1f;
            buffer[i] *= scale * gain;
        }
        return buffer;
    }
}
