namespace Hivestack.Engine.Resources;

/// <summary>Where resource files come from: a folder beside the game, or memory in tests.</summary>
public interface IResourceProvider
{
    /// <summary>Opens the file at a path relative to the resource root, with its extension and "/" separators.</summary>
    Stream? TryOpen(string relativePath);

    /// <summary>Relative paths (with extensions) of every file below a folder, for tools and tests.</summary>
    IEnumerable<string> List(string folder);
}
