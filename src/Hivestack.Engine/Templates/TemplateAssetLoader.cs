using Hivestack.Engine.Resources;

namespace Hivestack.Engine.Templates;

/// <summary>Templates from JSON files: "ui/Win_Shop", "ui/Prefab/Cell", "Prefab/Floor/Floor1". The template's name is its path.</summary>
public sealed class TemplateAssetLoader : IAssetLoader
{
    public Type AssetType => typeof(JsonTemplate);

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public object? Load(Stream stream, string path)
    {
        using var reader = new StreamReader(stream);
        return JsonTemplate.Parse(reader.ReadToEnd(), path);
    }
}
