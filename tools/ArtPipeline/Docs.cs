using System.Text;

namespace ArtPipeline;

/// <summary>The parts of docs/art-style.md that come from the tool's tables, between marker comments.</summary>
internal static class Docs
{
    public static string PathOf(string root) => Path.Combine(root, "docs", "art-style.md");

    public static void Update(string root, IEnumerable<(Sprite Sprite, Drawn Drawn)> made)
    {
        var text = File.ReadAllText(PathOf(root));
        var rows = made.Select(m => (m.Sprite, m.Drawn.Bitmap.Width, m.Drawn.Bitmap.Height, m.Drawn.Slice));
        File.WriteAllText(PathOf(root), Apply(text, rows));
    }

    /// <summary>The document with every generated block replaced.</summary>
    public static string Apply(string text, IEnumerable<(Sprite Sprite, int W, int H, int[]? Slice)> rows)
    {
        var list = rows.ToList();
        foreach (var (name, body) in Blocks(list))
        {
            var begin = $"<!-- generated:{name} -->";
            const string end = "<!-- end generated -->";
            var i = text.IndexOf(begin, StringComparison.Ordinal);
            if (i < 0)
                throw new InvalidOperationException($"docs/art-style.md lacks the marker {begin}");
            var j = text.IndexOf(end, i, StringComparison.Ordinal);
            if (j < 0)
                throw new InvalidOperationException($"docs/art-style.md lacks {end} after {begin}");
            text = text[..(i + begin.Length)] + "\n" + body + text[j..];
        }
        return text;
    }

    static IEnumerable<(string Name, string Body)> Blocks(List<(Sprite Sprite, int W, int H, int[]? Slice)> rows)
    {
        var palette = new StringBuilder("| name | colour | role |\n| --- | --- | --- |\n");
        foreach (var s in Palette.Swatches)
            palette.Append($"| {s.Name} | `{Palette.Css(s.Color)}` | {s.Role} |\n");
        yield return ("palette", palette.ToString());

        var slices = new StringBuilder("| sprite | size | left, top, right, bottom | use |\n| --- | --- | --- | --- |\n");
        foreach (var r in rows.Where(r => r.Slice is not null))
            slices.Append($"| `{r.Sprite.Name}` | {r.W}×{r.H} | {string.Join(", ", r.Slice!)} | {r.Sprite.Description} |\n");
        yield return ("slices", slices.ToString());

        var sprites = new StringBuilder();
        foreach (var g in rows.GroupBy(r => r.Sprite.Group))
        {
            var set = g.First().Sprite.Set;
            sprites.Append($"\n#### {g.Key} (Atlas/{set})\n\n| sprite | size | what it shows | made from |\n| --- | --- | --- | --- |\n");
            foreach (var r in g)
                sprites.Append($"| `{r.Sprite.Name}` | {r.W}×{r.H} | {r.Sprite.Description} | {r.Sprite.Source} |\n");
        }
        yield return ("sprites", sprites.ToString());
    }
}
