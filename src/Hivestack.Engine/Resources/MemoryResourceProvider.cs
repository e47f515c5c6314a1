/*
 * Keeps resource files as byte arrays keyed by their exact, case-sensitive relative path. The Add
 * methods return the provider so calls can be chained, and adding a path again replaces its
 * content.
 */
using System.Text;

namespace Hivestack.Engine.Resources;

/// <summary>Resource files held in memory; tests build small fixtures with it.</summary>
public sealed class MemoryResourceProvider : IResourceProvider
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public MemoryResourceProvider AddText(string relativePath, string text)
    {
        files[relativePath] = Encoding.UTF8.GetBytes(text);
        return this;
    }

    public MemoryResourceProvider AddBytes(string relativePath, byte[] bytes)
    {
        // The array is kept without copying, so later changes to it show in streams opened from
        // it.
        files[relativePath] = bytes;
        return this;
    }

    public Stream? TryOpen(string relativePath) =>
        files.TryGetValue(relativePath, out var bytes) ? new MemoryStream(bytes, writable: false) : null;

    public IEnumerable<string> List(string folder)
    {
        // The added slash makes "Atlas/UI" match "Atlas/UI/a.png" but not "Atlas/UI2/a.png"; an
        // empty folder lists everything.
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        return files.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
    }
}
