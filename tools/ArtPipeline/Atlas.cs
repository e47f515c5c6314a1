using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace ArtPipeline;

/// <summary>Where sprites live and how the nine-slice table is written.</summary>
internal static class Atlas
{
    public static string Dir(string root, AtlasSet set) => Path.Combine(root, "src", "Hivestack", "Resources", "Atlas", set.ToString());

    public static string PathOf(string root, Sprite s) => Path.Combine(Dir(root, s.Set), s.Name + ".png");

    public static string SlicesPath(string root) => Path.Combine(Dir(root, AtlasSet.UI), "slices.json");

    /// <summary>The list of UI sprites the game's tables and screens name, kept beside the atlas by the game's side.</summary>
    public static string GameNamesPath(string root) => Path.Combine(Dir(root, AtlasSet.UI), "sprites.txt");

    /// <summary>The names in that list: one a line, "#" starts a comment line.</summary>
    public static IEnumerable<string> GameNames(string root) =>
        File.ReadLines(GameNamesPath(root)).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'));

    public static void SavePng(SKBitmap bmp, string path)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>PNG files in the atlas folders that the table no longer names.</summary>
    public static IEnumerable<string> Strays(string root)
    {
        var known = Catalog.All.Select(s => PathOf(root, s)).ToHashSet(StringComparer.Ordinal);
        foreach (var set in Enum.GetValues<AtlasSet>())
        {
            var dir = Dir(root, set);
            if (!Directory.Exists(dir))
                continue;
            foreach (var f in Directory.GetFiles(dir, "*.png"))
            {
                if (!known.Contains(f))
                    yield return f;
            }
        }
    }

    public static string SlicesJson(IEnumerable<(string Name, int[]? Slice)> sprites)
    {
        var sb = new StringBuilder("{\n");
        var rows = sprites.Where(s => s.Slice is not null).Select(s => $"  \"{s.Name}\": [{string.Join(", ", s.Slice!)}]").ToList();
        sb.Append(string.Join(",\n", rows)).Append("\n}\n");
        return sb.ToString();
    }

    public static Dictionary<string, int[]> ReadSlices(string root) =>
        JsonSerializer.Deserialize<Dictionary<string, int[]>>(File.ReadAllText(SlicesPath(root))) ?? [];
}
