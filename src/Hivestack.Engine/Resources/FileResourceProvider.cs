/*
 * Serves resource files from a directory on disk. TryOpen and List both pass their argument
 * through Resolve, and a null from it reads as a missing file or an empty folder.
 */
namespace Hivestack.Engine.Resources;

public sealed class FileResourceProvider(string root) : IResourceProvider
{
    public string Root { get; } = Path.GetFullPath(root);

    public Stream? TryOpen(string relativePath)
    {
        var full = Resolve(relativePath);
        return full is not null && File.Exists(full) ? File.OpenRead(full) : null;
    }

    public IEnumerable<string> List(string folder)
    {
        var full = Resolve(folder);
        if (full is null || !Directory.Exists(full))
        {
            return [];
        }
        // Paths come back relative to Root with "/" on every platform, in ordinal order, so they
        // can be handed to TryOpen.
        return Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>Keeps every lookup inside the resource root, whatever the path says.</summary>
    private string? Resolve(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        // The separator keeps a sibling out: with root /game/res, /game/res2/a.png fails the
        // prefix test.
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full == Root || full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }
}
