namespace SoundSynth;

/// <summary>
/// The clips the game ships, each a short recipe of tones. The effects are one family: struck
/// bells and chimes on the notes of G major, quick to start, gone within a couple of seconds.
/// </summary>
internal static class Recipes
{
    public const int SAMPLE_RATE = 22050;

    private const double G4 = 392.00;
    private const double B4 = 493.88;
    private const double D5 = 587.33;
    private const double G5 = 783.99;
    private const double A5 = 880.00;
    private const double B5 = 987.77;
    private const double D6 = 1174.66;
    private const double E6 = 1318.51;
    private const double G6 = 1567.98;
    private const double B6 = 1975.53;
    private const double D7 = 2349.32;

    private static readonly (double, double)[] Bell = [(1, 1), (2, 0.35), (3, 0.12), (4.2, 0.05)];
    private static readonly (double, double)[] Chime = [(1, 1), (2.76, 0.28), (5.4, 0.08)];
    private static readonly (double, double)[] Tap = [(1, 1), (1.5, 0.3)];
    private static readonly (double, double)[] Pure = [(1, 1)];

    public static IReadOnlyList<Recipe> All { get; } =
    [
        new("click", ClipKind.Effect, Click),
        new("coin", ClipKind.Effect, Coin),
        new("levelup", ClipKind.Effect, LevelUp),
        new("milestone", ClipKind.Effect, Milestone),
        new("floor_open", ClipKind.Effect, FloorOpen),
        new("factory_new", ClipKind.Effect, FactoryNew),
        new("world_new", ClipKind.Effect, WorldNew),
        new("research", ClipKind.Effect, Research),
        new("ceo", ClipKind.Effect, Ceo),
        new("claim", ClipKind.Effect, Claim),
        new("wheel_tick", ClipKind.Effect, WheelTick),
        new("wheel_stop", ClipKind.Effect, WheelStop),
        new("fly_arrive", ClipKind.Effect, FlyArrive),
        new("fly_caught", ClipKind.Effect, FlyCaught),
        new("countdown", ClipKind.Effect, Countdown),
        new("music_factory", ClipKind.Music, Tracks.Factory),
        new("music_portal", ClipKind.Music, Tracks.Portal),
    ];

    /// <summary>A soft wooden tap for buttons: a quick downward glide that is gone in 60 ms.</summary>
    private static float[] Click()
    {
        var buffer = Mixer.Silence(0.06);
        Mixer.AddTone(buffer, 0, 780, 0.011, Tap, attack: 0.0015, glideFrom: 1.6, glideTime: 0.012);
        Mixer.AddTone(buffer, 0, 2300, 0.004, Pure, level: 0.25, attack: 0.0008);
        return buffer;
    }

    /// <summary>A bright two-step ping for collected cash: a short grace note a fourth under a ringing top note.</summary>
    private static float[] Coin()
    {
        var buffer = Mixer.Silence(0.5);
        Mixer.AddTone(buffer, 0, D6, 0.035, Bell, level: 0.6);
        Mixer.AddTone(buffer, 0.055, G6, 0.11, Bell);
        Mixer.AddTone(buffer, 0.055, 3136.0, 0.03, Pure, level: 0.12);
        return buffer;
    }

    /// <summary>A rising major arpeggio of chimes (G, B, D, G) that rings out on its top note.</summary>
    private static float[] LevelUp()
    {
        var buffer = Mixer.Silence(1.5);
        double[] notes = [G5, B5, D6, G6];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Mixer.AddTone(buffer, i * 0.085, notes[i], last ? 0.32 : 0.16, Chime, level: last ? 1 : 0.75);
        }
        // A quiet octave-down bed under the top note gives the chime some body.
        Mixer.AddTone(buffer, 3 * 0.085, G5, 0.3, Pure, level: 0.25, attack: 0.02);
        return buffer;
    }

    /// <summary>The level-up's arpeggio played quicker and carried on into a ringing G major chord an octave up, over a low bed.</summary>
    private static float[] Milestone()
    {
        var buffer = Mixer.Silence(2.0);
        double[] notes = [G5, B5, D6, G6, B6];
        for (var i = 0; i < notes.Length; i++)
        {
            Mixer.AddTone(buffer, i * 0.065, notes[i], 0.14, Chime, level: 0.7);
        }
        var chord = notes.Length * 0.065;
        foreach (var note in (double[])[G6, B6, D7])
        {
            Mixer.AddTone(buffer, chord, note, 0.5, Chime, level: 0.55);
        }
        Mixer.AddTone(buffer, chord, G4, 0.6, Bell, level: 0.35, attack: 0.03);
        Mixer.AddTone(buffer, chord, D5, 0.6, Pure, level: 0.25, attack: 0.03);
        return buffer;
    }

    /// <summary>A new floor opens: a soft tone sliding up a fourth into two chimes.</summary>
    private static float[] FloorOpen()
    {
        var buffer = Mixer.Silence(1.0);
        Mixer.AddTone(buffer, 0, G5, 0.12, Bell, level: 0.7, attack: 0.02, glideFrom: 0.75, glideTime: 0.12);
        Mixer.AddTone(buffer, 0.13, B5, 0.16, Chime, level: 0.75);
        Mixer.AddTone(buffer, 0.22, D6, 0.26, Chime);
        return buffer;
    }

    /// <summary>A new factory: a two-octave run up from G4 that lands on a full G major chord.</summary>
    private static float[] FactoryNew()
    {
        var buffer = Mixer.Silence(2.2);
        double[] run = [G4, B4, D5, G5, B5, D6];
        for (var i = 0; i < run.Length; i++)
        {
            Mixer.AddTone(buffer, i * 0.055, run[i], 0.12, Bell, level: 0.6);
        }
        var chord = run.Length * 0.055;
        foreach (var note in (double[])[G5, B5, D6, G6])
        {
            Mixer.AddTone(buffer, chord, note, 0.55, Chime, level: 0.5);
        }
        Mixer.AddTone(buffer, chord, G4, 0.7, Pure, level: 0.35, attack: 0.02);
        return buffer;
    }

    /// <summary>A new world: a long slide up an octave opening onto a wide chord with chimes twinkling over it.</summary>
    private static float[] WorldNew()
    {
        var buffer = Mixer.Silence(2.8);
        Mixer.AddTone(buffer, 0, G5, 0.35, Bell, level: 0.6, attack: 0.08, glideFrom: 0.5, glideTime: 0.45);
        foreach (var note in (double[])[G4, D5, G5, B5, D6])
        {
            Mixer.AddTone(buffer, 0.45, note, 0.75, Chime, level: 0.4, attack: 0.01);
        }
        double[] twinkles = [G6, D7, B6, G6, D7];
        for (var i = 0; i < twinkles.Length; i++)
        {
            Mixer.AddTone(buffer, 0.55 + i * 0.12, twinkles[i], 0.1, Chime, level: 0.3);
        }
        return buffer;
    }

    /// <summary>A research bought: two quick blips a fifth apart, a little like a machine saying yes.</summary>
    private static float[] Research()
    {
        var buffer = Mixer.Silence(0.5);
        Mixer.AddTone(buffer, 0, E6, 0.04, Tap, level: 0.8);
        Mixer.AddTone(buffer, 0.075, B6, 0.09, Tap);
        Mixer.AddTone(buffer, 0.075, E6, 0.12, Pure, level: 0.25, attack: 0.01);
        return buffer;
    }

    /// <summary>A CEO hired: a warm open fifth struck low and answered by a bright bell an octave up.</summary>
    private static float[] Ceo()
    {
        var buffer = Mixer.Silence(1.1);
        Mixer.AddTone(buffer, 0, G4, 0.3, Bell, level: 0.6);
        Mixer.AddTone(buffer, 0, D5, 0.3, Bell, level: 0.5);
        Mixer.AddTone(buffer, 0.12, G5, 0.3, Bell, level: 0.7);
        Mixer.AddTone(buffer, 0.12, B5, 0.3, Chime, level: 0.5);
        return buffer;
    }

    /// <summary>A mission or achievement claimed: a sparkling run of four high chimes, the last one ringing.</summary>
    private static float[] Claim()
    {
        var buffer = Mixer.Silence(0.9);
        double[] notes = [D6, G6, B6, D7];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Mixer.AddTone(buffer, i * 0.045, notes[i], last ? 0.25 : 0.07, Chime, level: last ? 0.9 : 0.7);
        }
        return buffer;
    }

    /// <summary>The wheel's peg passing a sector: a tiny dry tick.</summary>
    private static float[] WheelTick()
    {
        var buffer = Mixer.Silence(0.03);
        Mixer.AddTone(buffer, 0, 1800, 0.004, Tap, attack: 0.0005);
        return buffer;
    }

    /// <summary>The wheel stopping on its prize: a short pick-up note and a ringing chord.</summary>
    private static float[] WheelStop()
    {
        var buffer = Mixer.Silence(1.2);
        Mixer.AddTone(buffer, 0, B5, 0.06, Bell, level: 0.7);
        foreach (var note in (double[])[G5, B5, G6])
        {
            Mixer.AddTone(buffer, 0.1, note, 0.35, Chime, level: 0.6);
        }
        return buffer;
    }

    /// <summary>A flying reward coming into view: a soft whistle rising a sixth, then a gentle ping.</summary>
    private static float[] FlyArrive()
    {
        var buffer = Mixer.Silence(1.0);
        Mixer.AddTone(buffer, 0, D6, 0.22, Pure, level: 0.7, attack: 0.12, glideFrom: 0.6, glideTime: 0.3);
        Mixer.AddTone(buffer, 0.32, G6, 0.14, Chime, level: 0.5);
        return buffer;
    }

    /// <summary>A flying reward caught: a bubbly pop dropping in pitch, with two sparkles after it.</summary>
    private static float[] FlyCaught()
    {
        var buffer = Mixer.Silence(0.6);
        Mixer.AddTone(buffer, 0, 900, 0.03, Tap, attack: 0.001, glideFrom: 1.8, glideTime: 0.03);
        Mixer.AddTone(buffer, 0.05, G6, 0.08, Chime, level: 0.6);
        Mixer.AddTone(buffer, 0.1, B6, 0.12, Chime, level: 0.6);
        return buffer;
    }

    /// <summary>One second of the sponsor card's countdown: a soft wooden tock.</summary>
    private static float[] Countdown()
    {
        var buffer = Mixer.Silence(0.25);
        Mixer.AddTone(buffer, 0, A5, 0.05, Tap, attack: 0.002);
        Mixer.AddTone(buffer, 0, A5 / 2, 0.06, Pure, level: 0.4, attack: 0.004);
        return buffer;
    }
}
