using System.Globalization;
using SoundSynth;

// Writes the game's sound clips and music loops (16-bit mono PCM at 22050 Hz) from the recipes in Recipes.cs and Tracks.cs.
//   dotnet run --project tools/SoundSynth              write src/Hivestack/Resources/Sound/*.wav
//   dotnet run --project tools/SoundSynth -- --check   measure the committed clips; exit 1 when one differs from its recipe,
//                                                      clips, is far from its kind's loudness or, for music, does not loop cleanly
var check = args.Contains("--check");
var folder = Path.Combine(FindRoot(), "src", "Hivestack", "Resources", "Sound");
Directory.CreateDirectory(folder);
var failed = 0;
foreach (var recipe in Recipes.All)
{
    var bytes = WavWriter.Encode(Mixer.Normalise(recipe.Make(), recipe.Kind), Recipes.SAMPLE_RATE);
    var path = Path.Combine(folder, recipe.Name + ".wav");
    if (check)
    {
        var committed = File.Exists(path) ? File.ReadAllBytes(path) : [];
        var faults = Faults(recipe.Kind, committed, bytes, out var measured);
        Console.WriteLine($"{(faults.Count == 0 ? "ok" : string.Join(", ", faults))}  {recipe.Name}.wav  {measured}");
        failed += faults.Count == 0 ? 0 : 1;
        continue;
    }
    File.WriteAllBytes(path, bytes);
    var seconds = (bytes.Length - WavWriter.HEADER_BYTES) / 2.0 / Recipes.SAMPLE_RATE;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{recipe.Name}.wav  {seconds:0.000} s  {bytes.Length} bytes"));
}
return failed == 0 ? 0 : 1;

// What is wrong with a committed clip, measured on its own samples, and the measurements as one line.
static List<string> Faults(ClipKind kind, byte[] committed, byte[] made, out string measured)
{
    var faults = new List<string>();
    if (!committed.AsSpan().SequenceEqual(made))
    {
        faults.Add("DIFFERS");
    }
    var samples = WavReader.Samples(committed);
    if (samples.Length == 0)
    {
        measured = "missing or not a WAV file";
        return faults;
    }
    var peak = Level.Peak(samples);
    var loudness = Level.ToDb(Level.Loudness(samples, Recipes.SAMPLE_RATE));
    if (peak >= Level.CLIPPING)
    {
        faults.Add("CLIPS");
    }
    if (Math.Abs(loudness - Level.TargetDb(kind)) > Level.TOLERANCE_DB)
    {
        faults.Add("OFF LOUDNESS");
    }
    measured = string.Create(CultureInfo.InvariantCulture,
        $"peak {Level.ToDb(peak):0.0} dBFS, loudness {loudness:0.0} dBFS (target {Level.TargetDb(kind):0})");
    if (kind == ClipKind.Music)
    {
        var seam = Level.SeamJump(samples);
        if (seam > 1.5)
        {
            faults.Add("SEAM");
        }
        measured += string.Create(CultureInfo.InvariantCulture, $", loop seam {seam:0.00}× the steepest step");
    }
    return faults;
}

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hivestack.sln")))
        {
            return dir.FullName;
        }
    }
    throw new InvalidOperationException("Run from inside the repository (no Hivestack.sln found above the current folder).");
}
