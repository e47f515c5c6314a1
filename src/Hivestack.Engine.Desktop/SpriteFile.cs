using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Hivestack.Engine.Desktop;

/// <summary>Reads a sprite's PNG, its colour premultiplied by alpha as the sprite batch blends; a missing or broken file is logged and gives null.</summary>
internal static class SpriteFile
{
    public static Texture2D? Read(GraphicsDevice device, IResourceProvider provider, string path)
    {
        using var stream = provider.TryOpen(path + ".png");
        if (stream is null)
        {
            Log.Error(NotFound(path));
            return null;
        }
        try
        {
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        // The image decoder throws plain exceptions for files it cannot read.
        catch (Exception e)
        {
            Log.Error(Unreadable(path, e));
            return null;
        }
    }

    /// <summary>
    /// Decodes a sprite into memory, with the same decoder and premultiplication the texture
    /// loader uses, so the texels are the same. Touches no graphics device and logs nothing, so
    /// any thread may call it: a file that cannot be read gives its message for the caller to log.
    /// </summary>
    public static (SpriteImage? Image, string? Error) Decode(IResourceProvider provider, string path)
    {
        try
        {
            using var stream = provider.TryOpen(path + ".png");
            if (stream is null)
            {
                return (null, NotFound(path));
            }
            var decoded = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            DefaultColorProcessors.PremultiplyAlpha(decoded.Data);
            return (new SpriteImage(decoded.Width, decoded.Height, decoded.Data), null);
        }
        catch (Exception e)
        {
            return (null, Unreadable(path, e));
        }
    }

    private static string NotFound(string path) => $"Sprite {path}.png not found under the resources; it is not drawn.";

    private static string Unreadable(string path, Exception e) => $"Sprite {path}.png could not be read: {e.Message}";
}
