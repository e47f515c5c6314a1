using Hivestack.Engine.Logging;

namespace Hivestack.Engine.Resources;

/// <summary>
/// Loads resources by path without extension ("refdata/floor", "ui/Win_MainWindow"),
/// synchronously, and keeps each loaded asset until it is unloaded. Assets of a kind
/// come from the loaders registered for it; tests may also register ready-made assets.
/// </summary>
public sealed class ResourceStore
{
    private readonly IResourceProvider provider;
    private readonly List<IAssetLoader> loaders = [];
    private readonly Dictionary<(string Path, Type Type), object> cache = [];
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);

    public ResourceStore(IResourceProvider provider)
    {
        this.provider = provider;
        AddLoader(new TextAssetLoader());
        AddLoader(new SpriteAssetLoader(provider));
        AddLoader(new Templates.TemplateAssetLoader());
        AddLoader(new Animation.AnimatorControllerLoader());
        AddLoader(new Audio.AudioClipLoader());
    }

    public IResourceProvider Provider => provider;

    public void AddLoader(IAssetLoader loader) => loaders.Add(loader);

    /// <summary>Makes an already built asset loadable by path (tests, generated assets).</summary>
    public void Register(string path, object asset) => registered[path] = asset;

    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>, or null when there is none of that kind.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (registered.TryGetValue(path, out var ready))
        {
            return ready as T;
        }
        var key = (path, typeof(T));
        if (cache.TryGetValue(key, out var cached))
        {
            return (T)cached;
        }
        foreach (var loader in loaders)
        {
            if (!typeof(T).IsAssignableFrom(loader.AssetType))
            {
                continue;
            }
            foreach (var extension in loader.Extensions)
            {
                using var stream = provider.TryOpen(path + extension);
                if (stream is null)
                {
                    continue;
                }
                object? asset;
                try
                {
                    asset = loader.Load(stream, path);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or FormatException or System.Text.Json.JsonException)
                {
                    Log.Error($"Resource {path}{extension} could not be read: {e.Message}");
                    asset = null;
                }
                if (asset is T typed)
                {
                    cache[key] = typed;
                    return typed;
                }
            }
        }
        return null;
    }

    /// <summary>Forgets every cached asset; the next load reads the files again.</summary>
    public void UnloadUnused() => cache.Clear();
}
