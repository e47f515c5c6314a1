using System.Text.Json;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Resources;

/// <summary>
/// Sprites from <c>Atlas/&lt;set&gt;/&lt;name&gt;.png</c>, sized from the PNG header. Nine-slice
/// borders come from the set's optional <c>slices.json</c>: sprite name → [left, top, right, bottom] in pixels.
/// </summary>
public sealed class SpriteAssetLoader(IResourceProvider provider) : IAssetLoader
{
    private readonly Dictionary<string, Dictionary<string, SpriteBorder>> slicesBySet = new(StringComparer.Ordinal);

    public Type AssetType => typeof(Sprite);

    public IReadOnlyList<string> Extensions { get; } = [".png"];

    public object? Load(Stream stream, string path)
    {
        var (width, height) = PngHeader.ReadSize(stream);
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? "" : path[..slash];
        var name = path[(slash + 1)..];
        var border = SlicesOf(folder).GetValueOrDefault(name);
        return new Sprite(path, width, height, border);
    }

    private Dictionary<string, SpriteBorder> SlicesOf(string folder)
    {
        if (slicesBySet.TryGetValue(folder, out var slices))
        {
            return slices;
        }
        slices = new Dictionary<string, SpriteBorder>(StringComparer.Ordinal);
        slicesBySet[folder] = slices;
        var file = folder.Length == 0 ? "slices.json" : folder + "/slices.json";
        using var stream = provider.TryOpen(file);
        if (stream is null)
        {
            return slices;
        }
        try
        {
            var table = JsonSerializer.Deserialize<Dictionary<string, int[]>>(stream) ?? [];
            foreach (var (name, values) in table)
            {
                if (values.Length != 4 || values.Any(v => v < 0))
                {
                    Log.Error($"{file}: the border of {name} must be four numbers of pixels, [left, top, right, bottom].");
                    continue;
                }
                slices[name] = new SpriteBorder(values[0], values[1], values[2], values[3]);
            }
        }
        catch (JsonException e)
        {
            Log.Error($"{file} could not be read: {e.Message}");
        }
        return slices;
    }
}
