using Hivestack.Engine.Resources;

namespace Hivestack.Engine.Audio;

/// <summary>Audio clips from <c>.wav</c> files; a file the header reader refuses is reported by the store and gives nothing.</summary>
public sealed class AudioClipLoader : IAssetLoader
{
    public Type AssetType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions { get; } = [".wav"];

    public object? Load(Stream stream, string path)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var slash = path.LastIndexOf('/');
        return WavHeader.Read(copy.ToArray(), path[(slash + 1)..]);
    }
}
