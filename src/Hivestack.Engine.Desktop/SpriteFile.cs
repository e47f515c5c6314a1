using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;

namespace Hivestack.Engine.Desktop;

/// <summary>Reads a sprite's PNG into a texture, its colour premultiplied by alpha as the sprite batch blends; a missing or broken file is logged and gives null.</summary>
internal static class SpriteFile
{
    public static Texture2D? Read(GraphicsDevice device, IResourceProvider provider, string path)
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
