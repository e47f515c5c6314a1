/*
 * Compares the sprite table with what is stored under the root and adds a line of text to one
 * problem list for each mismatch. Run checks the fonts first and stops there if they fail; after
 * that it goes through names, sprites, slices.json, generated docs and the contact sheet without
 * stopping, so that one run lists many problems at once. The sprite loop also gathers rows of
 * sizes and nine-slice borders, which the later slices and docs steps depend on. Difference judges
 * one pair of images, and Report prints the list and turns it into the result, 0 or 1.
 */
using SkiaSharp;

namespace ArtPipeline;

/// <summary>
/// --check: the committed files agree with the table. Drawn sprites are drawn again and compared;
/// emoji sprites are checked for presence and size (their source package is not fetched).
/// </summary>
internal static class Checker
{
    public static int Run(string root)
    {
        var problems = new List<string>();
        foreach (var (file, _) in Fonts.Files)
        {
            var path = Path.Combine(Fonts.Dir(root), file);
            if (!File.Exists(path))
            {
                problems.Add("font missing: " + file);
                continue;
            }
            var missing = Fonts.Missing(path, Fonts.Required);
            if (missing.Length > 0)
                problems.Add($"{file} lacks glyphs: {missing}");
            var cjk = Fonts.Missing(path, "中文字日本語한국어");
            Console.WriteLine($"font  {file}: required glyphs present; CJK: {(cjk.Length == 0 ? "yes" : "none, fall back to DejaVuSans-Bold.ttf / a CJK font")}");
        }
        // Stops before Fonts.Load is handed files just found to be missing or incomplete.
        if (problems.Count > 0)
            return Report(problems);
        Fonts.Load(root);

        // Grouping is by set and name together, so the same name in two different sets is not
        // reported here.
        var dupes = Catalog.All.GroupBy(s => (s.Set, s.Name)).Where(g => g.Count() > 1).Select(g => g.Key.Name);
        problems.AddRange(dupes.Select(n => "name used twice: " + n));
        var names = Catalog.All.Where(s => s.Set == AtlasSet.UI).Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        if (!File.Exists(Atlas.GameNamesPath(root)))
            problems.Add("missing: " + Path.GetRelativePath(root, Atlas.GameNamesPath(root)));
        else
            problems.AddRange(Atlas.GameNames(root).Where(n => !names.Contains(n)).Select(n => "sprite the game names is not in the table: " + n));

        // No emoji source is given, so Make may be called only for sprites that get past the
        // NeedsEmoji branch below.
        var sources = new Sources(null);
        var rows = new List<(Sprite Sprite, int W, int H, int[]? Slice)>();
        foreach (var sprite in Catalog.All)
        {
            var path = Atlas.PathOf(root, sprite);
            // Decode returns null for a file it cannot read, so an absent file and a damaged one
            // both end in the same problem line.
            using var onDisk = File.Exists(path) ? SKBitmap.Decode(path) : null;
            if (onDisk is null)
            {
                problems.Add("missing or unreadable: " + Path.GetRelativePath(root, path));
                continue;
            }
            if (sprite.NeedsEmoji)
            {
                if (onDisk.Width != sprite.Size || onDisk.Height != sprite.Size)
                    problems.Add($"{sprite.Name}: {onDisk.Width}x{onDisk.Height}, the table says {sprite.Size}x{sprite.Size}");
                // The null slice keeps emoji sprites out of the expected borders, so an entry for
                // one in slices.json is reported further down.
                rows.Add((sprite, onDisk.Width, onDisk.Height, null));
                continue;
            }
            var drawn = sprite.Make(sources);
            // Only the size and the border array go into rows, so each drawn bitmap can be
            // released before the next sprite is made.
            using (drawn.Bitmap)
            {
                var diff = Difference(drawn.Bitmap, onDisk);
                if (diff is not null)
                    problems.Add($"{sprite.Name}: the file differs from what the recipe draws ({diff}); run the tool again");
                rows.Add((sprite, drawn.Bitmap.Width, drawn.Bitmap.Height, drawn.Slice));
                // Borders run left, top, right, bottom. Opposite borders may meet but not overlap:
                // on a width of 64, 32 + 32 passes and 33 + 32 = 65 is a problem.
                if (drawn.Slice is { } b && (b.Length != 4 || b.Any(v => v < 0) || b[0] + b[2] > drawn.Bitmap.Width || b[1] + b[3] > drawn.Bitmap.Height))
                    problems.Add($"{sprite.Name}: nine-slice borders [{string.Join(", ", b)}] do not fit {drawn.Bitmap.Width}x{drawn.Bitmap.Height}");
            }
        }
        problems.AddRange(Atlas.Strays(root).Select(f => "not in the table: " + Path.GetRelativePath(root, f)));

        var expected = rows.Where(r => r.Slice is not null).ToDictionary(r => r.Sprite.Name, r => r.Slice!, StringComparer.Ordinal);
        // Without the file the set is empty, so each expected nine-slice is reported as wrong.
        var actual = File.Exists(Atlas.SlicesPath(root)) ? Atlas.ReadSlices(root) : [];
        foreach (var (name, b) in expected)
        {
            if (!actual.TryGetValue(name, out var got) || !got.SequenceEqual(b))
                problems.Add($"slices.json: {name} should be [{string.Join(", ", b)}]");
        }
        problems.AddRange(actual.Keys.Where(n => !expected.ContainsKey(n)).Select(n => "slices.json names a sprite that is no nine-slice: " + n));

        // The loop itself sits inside the try, so a failure while the docs are being produced
        // becomes one more problem and the earlier ones are kept.
        try
        {
            foreach (var (path, current, wanted) in Docs.Files(root, rows))
            {
                if (current != wanted)
                    problems.Add(Path.GetRelativePath(root, path) + ": generated tables are out of date; run the tool again");
            }
        }
        catch (InvalidOperationException e)
        {
            problems.Add(e.Message);
        }
        // Presence alone is tested; the sheet's pixels are not compared.
        if (!File.Exists(ContactSheet.PathOf(root)))
            problems.Add("docs/art-contact-sheet.png missing");
        return Report(problems, rows.Count);
    }

    /// <summary>Null when the images match within rounding; else a short description.</summary>
    static string? Difference(SKBitmap a, SKBitmap b)
    {
        // Equal sizes are needed before the loops, which use the same coordinates for both images.
        if (a.Width != b.Width || a.Height != b.Height)
            return $"{b.Width}x{b.Height} on disk, {a.Width}x{a.Height} drawn";
        var worst = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                worst = Math.Max(worst, Math.Abs(p.Alpha - q.Alpha));
                // Colour is weighted by alpha, so hidden colour under transparent pixels does not
                // count. Red 200 against 210 gives 10 * 51 / 255 = 2 at alpha 51, which passes,
                // but 10 at alpha 255, which fails.
                worst = Math.Max(worst, Math.Abs(p.Red * p.Alpha - q.Red * q.Alpha) / 255);
                worst = Math.Max(worst, Math.Abs(p.Green * p.Alpha - q.Green * q.Alpha) / 255);
                worst = Math.Max(worst, Math.Abs(p.Blue * p.Alpha - q.Blue * q.Alpha) / 255);
            }
        }
        return worst <= 3 ? null : $"a channel differs by {worst}";
    }

    /// <summary>
    /// Problems go to standard error and the summary to standard output. checkedCount appears only
    /// in the success message, so the early font exit can leave it at 0.
    /// </summary>
    static int Report(List<string> problems, int checkedCount = 0)
    {
        foreach (var p in problems)
            Console.Error.WriteLine("problem: " + p);
        Console.WriteLine(problems.Count == 0 ? $"check passed: {checkedCount} sprites, slices.json, fonts and docs agree with the table" : $"check failed: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }
}
