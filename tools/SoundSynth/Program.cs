using SoundSynth;

// Writes the game's sound clips (16-bit mono PCM at 22050 Hz) from the recipes in Recipes.cs.
//   dotnet run --project tools/SoundSynth              write src/Hivestack/Resources/Sound/*.wav
//   dotnet run --project tools/SoundSynth -- --check   exit 1 when a committed clip differs from its recipe
var check = args.Contains("--check");
var folder = Path.Combine(FindRoot(), "src", "Hivestack", "Resources", "Sound");
Directory.CreateDirectory(folder);
var differing = 0;
foreach (var (name, make) in Recipes.All)
{
    var bytes = WavWriter.Encode(Mixer.Normalise(make()), Recipes.SAMPLE_RATE);
    var path = Path.Combine(folder, name + ".wav");
    var seconds = (bytes.Length - WavWriter.HEADER_BYTES) / 2.0 / Recipes.SAMPLE_RATE;
    if (check)
    {
        var same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        Console.WriteLine($"{(same ? "ok" : "DIFFERS")}  {name}.wav");
        differing += same ? 0 : 1;
        continue;
    }
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{name}.wav  {seconds:0.000} s  {bytes.Length} bytes");
}
return differing == 0 ? 0 : 1;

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
