// Writes the scene templates, their animator controllers and the statistics window's template into src/Hivestack/Resources/.
//   dotnet run --project tools/SceneBuilder              write every file
//   dotnet run --project tools/SceneBuilder -- --check   compare the committed files with the recipes; exit 1 on a difference
using System.Text;
using SceneBuilder;

var check = args.Contains("--check");
var root = FindResources();
// All texts are rendered into this list before the last loop touches the disk, so a recipe that
// throws leaves every file as it was.
var files = new List<(string Path, string Text)>
{
    ("Prefab/Scene/World.json", WorldRecipe.Build().ToJson()),
    ("Prefab/Particle/coinCount.json", EffectRecipe.CoinCount().ToJson()),
    ("Prefab/Particle/FxBee.json", EffectRecipe.SpawnPuff().ToJson()),
    ("ui/Win_StatisticsWindow.json", StatisticsWindowRecipe.Build().ToJson()),
};
foreach (var kind in Kind.All)
{
    files.Add(($"Prefab/Floor/Floor_{kind.Name}.json", FloorRecipe.Build(kind).ToJson()));
    for (var product = 1; product <= 5; product++)
    {
        files.Add(($"Prefab/Models/{kind.Name}_{product}.json", ModelRecipe.Build(kind, product).ToJson()));
    }
}
foreach (var (name, kind) in Factories())
{
    files.Add(($"Prefab/Factory/{name}.json", FactoryRecipe.Build(name, name == "Factory_1_1" ? "Hivestack" : name, kind).ToJson()));
}
// Both arrays are indexed by world - 1 and need an entry for each of the four worlds.
string[] skies = ["#8FD3F4", "#9BEA5F", "#7AD6FF", "#FFE066"];
string[] glows = ["#FFB81C", "#4CBF3A", "#2E9BF0", "#9B5BEA"];
for (var world = 1; world <= 4; world++)
{
    // World 1 becomes Portal_100 with the colours at index 0, world 4 Portal_103 with those at
    // index 3.
    files.Add(($"Prefab/Portal/Portal_{99 + world}.json", PortalRecipe.Build(99 + world, skies[world - 1], glows[world - 1]).ToJson()));
}
foreach (var (path, json) in Controllers.All)
{
    // Leaves exactly one newline at the end, as ToJson does.
    files.Add((path, json.TrimEnd() + "\n"));
}

var differences = 0;
foreach (var (path, text) in files)
{
    var full = Path.Combine(root, path);
    if (check)
    {
        // A missing file counts as a difference. The match is exact, so changed line endings count
        // too.
        if (!File.Exists(full) || File.ReadAllText(full) != text)
        {
            Console.WriteLine("differs: " + path);
            differences++;
        }
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    // The false argument leaves out the byte order mark.
    File.WriteAllText(full, text, new UTF8Encoding(false));
}
Console.WriteLine(check ? $"{files.Count} files checked, {differences} differ" : $"{files.Count} files written under {root}");
// Writing never raises the count, so that mode returns 0 when it completes.
return differences == 0 ? 0 : 1;

// Every factory of the map table by its name, with the animal of its floors; and the fallback.
static IEnumerable<(string Name, Kind Kind)> Factories()
{
    yield return ("Factory_1_1", Kind.Bee);
    var lines = File.ReadAllLines(Path.Combine(FindResources(), "refdata", "map.txt"));
    // The first two lines hold no factories. Below them, tab-separated column 1 is the name and
    // column 3 the kind; short lines and empty names are passed over.
    foreach (var line in lines.Skip(2))
    {
        var cells = line.Split('\t');
        if (cells.Length >= 4 && cells[1].Length > 0)
        {
            // The kind must match a Kind.Name exactly, case included, or First throws and nothing
            // is written.
            yield return (cells[1], Kind.All.First(k => k.Name == cells[3].Trim()));
        }
    }
}

static string FindResources()
{
    // Climbs from the folder of the built program, not the current one, so the tool can be started
    // from any directory.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "src", "Hivestack", "Resources");
        if (Directory.Exists(candidate))
        {
            return candidate;
        }
    }
    throw new DirectoryNotFoundException("run from inside the repository: src/Hivestack/Resources was not found");
}
