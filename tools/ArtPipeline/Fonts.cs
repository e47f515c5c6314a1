/*
 * Turns the font package's WOFF2 files into the TTF files under Resources/Fonts and serves two of
 * them as typefaces for drawing. Build converts through the external woff2_decompress program,
 * started by Run. Load then opens the regular and bold files into static fields, and must succeed
 * before Bold or Regular is read. Missing works on a file path alone and needs no Load.
 */
using System.Diagnostics;
using SkiaSharp;

namespace ArtPipeline;

/// <summary>The bundled display font: Fredoka, from the font package's WOFF2 files turned into TTF.</summary>
internal static class Fonts
{
    /// <summary>Output file → the package's WOFF2 file (Latin subset, which holds U+0000-U+00FF and common punctuation).</summary>
    public static readonly (string File, string Woff2)[] Files =
    [
        ("Fredoka-Regular.ttf", "fredoka-latin-400-normal.woff2"),
        ("Fredoka-SemiBold.ttf", "fredoka-latin-600-normal.woff2"),
        ("Fredoka-Bold.ttf", "fredoka-latin-700-normal.woff2"),
    ];

    /// <summary>Characters the game's texts need: digits, Latin letters, punctuation, currency and number signs.</summary>
    public const string Required =
        "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz .,:;!?'\"%+-/()[]#&*=_<>@$€£×·…–—‘’“”";

    /// <summary>
    /// Null until Load sets them; the properties below turn that into a clear exception instead of
    /// a null typeface reaching the drawing code.
    /// </summary>
    static SKTypeface? bold;
    static SKTypeface? regular;

    public static SKTypeface Bold => bold ?? throw new InvalidOperationException("fonts not loaded");
    public static SKTypeface Regular => regular ?? throw new InvalidOperationException("fonts not loaded");

    public static string Dir(string root) => Path.Combine(root, "src", "Hivestack", "Resources", "Fonts");

    public static void Build(string fontPackage, string root)
    {
        // The process id keeps two runs at the same time out of each other's folder.
        var work = Path.Combine(Path.GetTempPath(), "artpipeline-fonts-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            foreach (var (file, woff2) in Files)
            {
                var src = Path.Combine(work, Path.GetFileName(woff2));
                // The converter writes its TTF beside its input, so working on a copy keeps the
                // font package unchanged.
                File.Copy(Path.Combine(fontPackage, "files", woff2), src, true);
                Run("woff2_decompress", src);
                var ttf = Path.ChangeExtension(src, ".ttf");
                // File.Copy creates no folders, so the Fonts directory must already exist.
                File.Copy(ttf, Path.Combine(Dir(root), file), true);
                Console.WriteLine("font  " + file);
            }
        }
        finally
        {
            // Runs after a failed conversion as well, so no temporary files stay behind.
            Directory.Delete(work, true);
        }
    }

    public static void Load(string root)
    {
        // FromFile gives null for a file it cannot open, which becomes an exception naming the
        // font here rather than a failure at the first text drawn.
        regular = SKTypeface.FromFile(Path.Combine(Dir(root), "Fredoka-Regular.ttf"))
            ?? throw new FileNotFoundException("Fredoka-Regular.ttf missing: run the tool without --check first");
        bold = SKTypeface.FromFile(Path.Combine(Dir(root), "Fredoka-Bold.ttf"))
            ?? throw new FileNotFoundException("Fredoka-Bold.ttf missing: run the tool without --check first");
    }

    /// <summary>Characters of <see cref="Required"/> that a font file lacks.</summary>
    public static string Missing(string path, string chars)
    {
        using var face = SKTypeface.FromFile(path) ?? throw new FileNotFoundException("font missing", path);
        using var font = new SKFont(face, 20);
        var missing = new System.Text.StringBuilder();
        foreach (var ch in chars)
        {
            // Tests one UTF-16 unit at a time, which suits the characters in Required. The result
            // keeps the order of the input, and an empty result means full coverage.
            if (!font.ContainsGlyphs(ch.ToString()))
                missing.Append(ch);
        }
        return missing.ToString();
    }

    public static void Run(string exe, string args)
    {
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        Process p;
        try
        {
            p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start raises Win32Exception when the program cannot be started; the hint
            // names the Debian package that provides it.
            throw new InvalidOperationException(exe + " not found (Debian: apt-get install " + (exe == "npm" ? "npm" : "woff2") + ")", e);
        }
        using (p)
        {
            // Both pipes must be drained together: if stdout were left unread, a chatty child
            // could fill its buffer and block while this side waits on stderr.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
                throw new InvalidOperationException(exe + " " + args + " failed: " + stderr + stdout.Result);
        }
    }
}
