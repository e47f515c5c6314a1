/*
 * Decodes a stream as UTF-8, unless a byte order mark says otherwise, into a TextAsset named after
 * the path's last segment.
 */
using System.Text;

namespace Hivestack.Engine.Resources;

public sealed class TextAssetLoader : IAssetLoader
{
    public Type AssetType => typeof(TextAsset);

    /// <summary>
    /// Order matters: if floor.txt and floor.json both exist, the store takes floor.txt.
    /// </summary>
    public IReadOnlyList<string> Extensions { get; } = [".txt", ".json", ".tsv", ".md"];

    public object? Load(Stream stream, string path)
    {
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var slash = path.LastIndexOf('/');
        return new TextAsset(slash < 0 ? path : path[(slash + 1)..], reader.ReadToEnd());
    }
}
