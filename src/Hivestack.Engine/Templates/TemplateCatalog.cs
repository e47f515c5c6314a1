using System.Collections.Immutable;
using Hivestack.Engine.Resources;

namespace Hivestack.Engine.Templates;

/// <summary>Finds the template files among the resources: windows and UI parts under ui/, scene objects under Prefab/.</summary>
public static class TemplateCatalog
{
    public static readonly ImmutableArray<string> Folders = ["ui", "Prefab"];

    /// <summary>Resource paths (without ".json") of every template, in order.</summary>
    public static IReadOnlyList<string> Paths(IResourceProvider provider) =>
        Folders.SelectMany(provider.List)
            .Where(static p => p.EndsWith(".json", StringComparison.Ordinal))
            .Select(static p => p[..^".json".Length])
            .Order(StringComparer.Ordinal)
            .ToList();
}
