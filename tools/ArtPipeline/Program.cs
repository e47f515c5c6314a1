/*
 * Turns the arguments into one of three runs, all working on the repository root that FindRoot
 * locates: a check, an offline redraw or a full build. Build gets its source packages from given
 * folders or through NpmPack, while Offline reuses the emoji sprites already on disk. Both load
 * the fonts, collect every catalogue sprite with its bitmap in one list, then write the slice
 * table, contact sheet and docs from that list. The bitmaps must therefore live until those
 * writers are done. The result of the chosen run is the exit code.
 */
using System.Formats.Tar;
using System.IO.Compression;
using ArtPipeline;
using SkiaSharp;

// Builds the game's sprites, nine-slice table, fonts, contact sheet and the generated parts of docs/art-style.md.
//   dotnet run --project tools/ArtPipeline              fetch the packages with npm pack and build everything
//   dotnet run --project tools/ArtPipeline -- --emoji DIR   use an unpacked emoji package (its folder holding assets/); --fonts DIR likewise for the font package
//   dotnet run --project tools/ArtPipeline -- --check   verify the committed files against the table (no network)
//   dotnet run --project tools/ArtPipeline -- --offline redraw the drawn sprites and the sheets, keeping the committed emoji sprites and fonts (no network)
var check = args.Contains("--check");
var offline = args.Contains("--offline");
var emojiArg = ArgValue(args, "--emoji");
var fontArg = ArgValue(args, "--fonts");
var root = FindRoot();

try
{
    // The check wins if both switches are given, and the two folder arguments matter only to a
    // full build.
    return check ? Checker.Run(root) : offline ? Offline(root) : Build(root, emojiArg, fontArg);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine("error: " + e.Message);
    return 2;
}

static int Build(string root, string? emojiDir, string? fontDir)
{
    var temp = Directory.CreateTempSubdirectory("artpipeline-");
    try
    {
        // Each package is fetched only when its folder was not given, so passing both folders
        // avoids npm altogether.
        emojiDir ??= NpmPack(Catalog.EmojiPackage, temp.FullName);
        fontDir ??= NpmPack(Catalog.FontPackage, temp.FullName);
        Directory.CreateDirectory(Fonts.Dir(root));
        Fonts.Build(fontDir, root);
        // Load is handed the root, not fontDir, so it follows Fonts.Build here; Offline relies on
        // fonts already in the repository.
        Fonts.Load(root);
        var sources = new Sources(Path.Combine(emojiDir, "assets"));
        var made = new List<(Sprite Sprite, Drawn Drawn)>();
        foreach (var sprite in Catalog.All)
        {
            var drawn = sprite.Make(sources);
            var path = Atlas.PathOf(root, sprite);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Atlas.SavePng(drawn.Bitmap, path);
            made.Add((sprite, drawn));
        }
        // Only the full build removes strays; Offline leaves them in place.
        foreach (var stray in Atlas.Strays(root))
        {
            File.Delete(stray);
            Console.WriteLine("removed " + stray);
        }
        File.WriteAllText(Atlas.SlicesPath(root), Atlas.SlicesJson(made.Select(m => (m.Sprite.Name, m.Drawn.Slice))));
        ContactSheet.Write(root, made);
        Docs.Update(root, made.Select(m => (m.Sprite, m.Drawn.Bitmap.Width, m.Drawn.Bitmap.Height, m.Drawn.Slice)).ToList());
        Console.WriteLine($"{made.Count} sprites written; slices.json, the contact sheet, docs/art-style.md and LICENSES.md updated");
        foreach (var (_, drawn) in made)
            drawn.Bitmap.Dispose();
        return 0;
    }
    finally
    {
        // Runs after a failure too. Folders passed on the command line are not created here and
        // stay untouched.
        temp.Delete(true);
    }
}

static int Offline(string root)
{
    Fonts.Load(root);
    // There is no asset folder in this mode, so sprites that need emoji must be skipped before
    // Make is called.
    var sources = new Sources(null);
    var made = new List<(Sprite Sprite, Drawn Drawn)>();
    foreach (var sprite in Catalog.All)
    {
        var path = Atlas.PathOf(root, sprite);
        if (sprite.NeedsEmoji)
        {
            // Decode returns null for a missing or unreadable file, which stops the run here. The
            // kept file is not rewritten, but its bitmap still joins the list so that the sheet
            // and docs cover the whole catalogue.
            var kept = SKBitmap.Decode(path) ?? throw new InvalidOperationException("missing emoji sprite (run a full build): " + path);
            made.Add((sprite, new Drawn(kept)));
            continue;
        }
        var drawn = sprite.Make(sources);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Atlas.SavePng(drawn.Bitmap, path);
        made.Add((sprite, drawn));
    }
    File.WriteAllText(Atlas.SlicesPath(root), Atlas.SlicesJson(made.Select(m => (m.Sprite.Name, m.Drawn.Slice))));
    ContactSheet.Write(root, made);
    Docs.Update(root, made.Select(m => (m.Sprite, m.Drawn.Bitmap.Width, m.Drawn.Bitmap.Height, m.Drawn.Slice)).ToList());
    Console.WriteLine($"{made.Count} sprites: drawn ones redrawn, emoji ones kept; slices.json, the contact sheet and the docs updated");
    foreach (var (_, drawn) in made)
        drawn.Bitmap.Dispose();
    return 0;
}

static string NpmPack(string packageName, string temp)
{
    var dest = Path.Combine(temp, packageName.Replace('/', '_').Replace('@', '_'));
    Directory.CreateDirectory(dest);
    Console.WriteLine("npm pack " + packageName);
    Fonts.Run("npm", $"pack {packageName} --silent --pack-destination \"{dest}\"");
    var tgz = Directory.GetFiles(dest, "*.tgz").Single();
    // The braces close the archive before returning, so no open handle hinders the later deletion
    // of the temp folder. npm archives keep their content under "package", hence the returned
    // path.
    using (var file = File.OpenRead(tgz))
    using (var gz = new GZipStream(file, CompressionMode.Decompress))
        TarFile.ExtractToDirectory(gz, dest, true);
    return Path.Combine(dest, "package");
}

// Returns the argument after the first match. With "--emoji A --fonts B", "--fonts" is at index 2
// and yields B; a switch that is absent or last yields null, which makes Build fetch the package.
static string? ArgValue(string[] args, string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// Climbs from the current directory first, then from the program's own folder, so the checkout you
// stand in wins. Starting in tools/ArtPipeline, it tests that folder, then tools, then the root.
static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hivestack.sln")))
                return dir.FullName;
        }
    }
    throw new InvalidOperationException("run inside the Hivestack repository");
}
