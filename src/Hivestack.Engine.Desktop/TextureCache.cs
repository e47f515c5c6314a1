using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;
using EngineSprite = Hivestack.Engine.Rendering.Sprite;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// One texture per sprite file, read from its PNG the first time it is drawn, with the
/// colour premultiplied by alpha as the sprite batch blends. A missing or broken file is
/// reported once and drawn as nothing.
/// </summary>
internal sealed class TextureCache(IResourceProvider provider) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(GraphicsDevice device, EngineSprite sprite)
    {
        if (textures.TryGetValue(sprite.Path, out var texture))
        {
            return texture;
        }
        texture = Load(device, sprite.Path);
        textures[sprite.Path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            texture?.Dispose();
        }
        textures.Clear();
    }

    private Texture2D? Load(GraphicsDevice device, string path)
    {
        using var stream = provider.TryOpen(path + ".png");
        if (stream is null)
        {
            Log.Error($"Sprite {path}.png not found under the resources; it is not drawn.");
            return null;
        }
        try
        {
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        // The image decoder throws plain exceptions for files it cannot read.
        catch (Exception e)
        {
            Log.Error($"Sprite {path}.png could not be read: {e.Message}");
            return null;
        }
    }
}
