using Hivestack.Engine.Resources;

namespace Hivestack.Tests.UI;

/// <summary>The shipped resources with test files laid over them: a path in memory hides the shipped file.</summary>
public sealed class LayeredResources(IResourceProvider shipped) : IResourceProvider
{
    public MemoryResourceProvider Overlay { get; } = new();

    public Stream? TryOpen(string relativePath) => Overlay.TryOpen(relativePath) ?? shipped.TryOpen(relativePath);

    public IEnumerable<string> List(string folder) => Overlay.List(folder).Concat(shipped.List(folder)).Distinct();
}
