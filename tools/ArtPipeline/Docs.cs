/*
 * Rebuilds the table parts of the art style guide and the licence file from the sprite rows and
 * the palette. StyleBlocks and EmojiFiles make the Markdown bodies, Replace puts each one between
 * its markers, and Files pairs the text on disk with the text it should have. Update writes those
 * pairs back, while a caller that only wants to compare can read Files and write nothing. Text
 * outside the markers is kept as it stands.
 */
using System.Text;

namespace ArtPipeline;

/// <summary>
/// The parts of docs/art-style.md and Resources/LICENSES.md that come from the tool's tables,
/// each between a "generated:NAME" marker comment and an "end generated" one.
/// </summary>
internal static class Docs
{
    public static string StylePath(string root) => Path.Combine(root, "docs", "art-style.md");

    public static string LicencesPath(string root) => Path.Combine(root, "src", "Hivestack", "Resources", "LICENSES.md");

    /// <summary>Each file that holds generated blocks, with its text as the tables make it; throws when a marker is missing.</summary>
    public static IEnumerable<(string Path, string Current, string Expected)> Files(string root, IReadOnlyList<(Sprite Sprite, int W, int H, int[]? Slice)> rows)
    {
        // This is an iterator, so reading, replacing and a missing marker's exception all happen
        // while the caller enumerates, not when Files is called.
        var style = Read(StylePath(root));
        var expectedStyle = style;
        // Each pass works on the result of the one before, so all blocks end up in one text; their
        // order here does not matter because each is found by name.
        foreach (var (name, body) in StyleBlocks(rows))
            expectedStyle = Replace(expectedStyle, name, body, "docs/art-style.md");
        yield return (StylePath(root), style, expectedStyle);
        var licences = Read(LicencesPath(root));
        yield return (LicencesPath(root), licences, Replace(licences, "emoji-files", EmojiFiles(rows), "LICENSES.md"));
    }

    public static void Update(string root, IReadOnlyList<(Sprite Sprite, int W, int H, int[]? Slice)> rows)
    {
        // ToList finishes both files before the first write, so a marker missing from the licence
        // file leaves the style guide untouched too.
        foreach (var (path, current, expected) in Files(root, rows).ToList())
        {
            // Skipping equal text keeps the timestamp of a file that is already current.
            if (current != expected)
                File.WriteAllText(path, expected);
        }
    }

    /// <summary>
    /// A missing file reads as empty text, so it surfaces in Replace as a missing marker.
    /// </summary>
    static string Read(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    static string Replace(string text, string name, string body, string file)
    {
        var begin = $"<!-- generated:{name} -->";
        const string end = "<!-- end generated -->";
        var i = text.IndexOf(begin, StringComparison.Ordinal);
        if (i < 0)
            throw new InvalidOperationException($"{file} lacks the marker {begin}");
        // The search starts at the begin marker because all blocks share one end marker; an
        // earlier block's end must not match.
        var j = text.IndexOf(end, i, StringComparison.Ordinal);
        if (j < 0)
            throw new InvalidOperationException($"{file} lacks {end} after {begin}");
        // Both markers survive, so the next run can replace the block again. The body has to end
        // in a newline to keep the end marker on its own line.
        return text[..(i + begin.Length)] + "\n" + body + text[j..];
    }

    static IEnumerable<(string Name, string Body)> StyleBlocks(IReadOnlyList<(Sprite Sprite, int W, int H, int[]? Slice)> rows)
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
        // GroupBy keeps groups in order of first appearance and rows in their own order, so the
        // row list decides the layout of the document.
        foreach (var g in rows.GroupBy(r => r.Sprite.Group))
        {
            // The heading takes its atlas set from the first sprite, which relies on a group
            // staying within one set.
            var set = g.First().Sprite.Set;
            sprites.Append($"\n#### {g.Key} (Atlas/{set})\n\n| sprite | size | what it shows | made from |\n| --- | --- | --- | --- |\n");
            foreach (var r in g)
                sprites.Append($"| `{r.Sprite.Name}` | {r.W}×{r.H} | {r.Sprite.Description} | {r.Sprite.Source} |\n");
        }
        yield return ("sprites", sprites.ToString());
    }

    static string EmojiFiles(IReadOnlyList<(Sprite Sprite, int W, int H, int[]? Slice)> rows)
    {
        var sb = new StringBuilder();
        foreach (var set in Enum.GetValues<AtlasSet>())
        {
            var files = rows.Where(r => r.Sprite.Set == set && r.Sprite.NeedsEmoji).Select(r => r.Sprite.Name + ".png");
            // A set with no emoji sprites still gets its line, with nothing after the colon.
            sb.Append($"- `Atlas/{set}/`: {string.Join(", ", files.Select(f => "`" + f + "`"))}\n");
        }
        return sb.ToString();
    }
}
