/*
 * Builds a Sprite from a PNG's header size and the nine-slice border listed for it in its folder's
 * slices.json. Load splits the resource path into folder and name, and SlicesOf reads that
 * folder's borders on first use, then answers from memory. A faulty slices.json costs only
 * borders, while a bad PNG header throws out of Load to the store.
 */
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
    /// <summary>
    /// Keyed by folder path, such as "Atlas/UI"; the inner keys are sprite names without extension.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, SpriteBorder>> slicesBySet = new(StringComparer.Ordinal);

    public Type AssetType => typeof(Sprite);

    public IReadOnlyList<string> Extensions { get; } = [".png"];

    public object? Load(Stream stream, string path)
    {
        var (width, height) = PngHeader.ReadSize(stream);
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? "" : path[..slash];
        var name = path[(slash + 1)..];
        // For "Atlas/UI/panel" this looks up "panel" among the borders of "Atlas/UI"; an unlisted
        // sprite gets the default border, all zeros.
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
        // Stored before the file is opened, so a missing or malformed slices.json is remembered as
        // empty and not read or logged again for each sprite.
        slicesBySet[folder] = slices;
        var file = folder.Length == 0 ? "slices.json" : folder + "/slices.json";
        using var stream = provider.TryOpen(file);
        if (stream is null)
        {
            return slices;
        }
        // Read as a document: the serializer's first use sets up converters for every built-in
        // type, and this file is read for the first screen.
        try
        {
            using var document = JsonDocument.Parse(stream);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{file} could not be read: it must be an object of sprite names.");
                return slices;
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (ReadBorder(entry.Value) is { } border)
                {
                    slices[entry.Name] = border;
                    continue;
                }
                // Only this entry is dropped; the loop goes on with the other sprites.
                Log.Error($"{file}: the border of {entry.Name} must be four numbers of pixels, [left, top, right, bottom].");
            }
        }
        catch (JsonException e)
        {
            Log.Error($"{file} could not be read: {e.Message}");
        }
        return slices;
    }

    private static SpriteBorder? ReadBorder(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 4)
        {
            return null;
        }
        Span<int> sides = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            // The kind is tested first because TryGetInt32 throws on a non-number. Fractions and
            // values beyond int fail it, so [8, 8.5, 8, 8] and [8, -1, 8, 8] both give null.
            if (value[i].ValueKind != JsonValueKind.Number || !value[i].TryGetInt32(out sides[i]) || sides[i] < 0)
            {
                return null;
            }
        }
        return new SpriteBorder(sides[0], sides[1], sides[2], sides[3]);
    }
}
