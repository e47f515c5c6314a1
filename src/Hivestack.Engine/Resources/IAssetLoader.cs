namespace Hivestack.Engine.Resources;

/// <summary>
/// Turns a resource file into an asset of one kind. The store asks the loaders for the
/// requested kind in registration order, each with its file extensions in order.
/// </summary>
public interface IAssetLoader
{
    Type AssetType { get; }

    IReadOnlyList<string> Extensions { get; }

    /// <summary>Reads the asset; <paramref name="path"/> is the resource path without extension.</summary>
    object? Load(Stream stream, string path);
}
