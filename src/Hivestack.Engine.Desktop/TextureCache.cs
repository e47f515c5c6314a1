using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineSprite = Hivestack.Engine.Rendering.Sprite;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// One texture per sprite file, read from its PNG the first time it is drawn, with the
/// colour premultiplied by alpha as the sprite batch blends. A missing or broken file is
/// reported once and drawn as nothing. The 3D scene's cache is <paramref name="mipmapped"/>:
/// every smaller level is made on load by averaging 2 × 2 premultiplied texels, so a
/// 256-pixel sprite shown 40 pixels tall stays smooth instead of sparkling (premultiplied
/// averaging keeps transparent texels from darkening the edges).
/// </summary>
internal sealed class TextureCache(IResourceProvider provider, bool mipmapped = false) : IDisposable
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
        if (SpriteFile.Read(device, provider, path) is not { } flat)
        {
            return null;
        }
        return mipmapped ? WithMipmaps(device, flat) : flat;
    }

    private static Texture2D WithMipmaps(GraphicsDevice device, Texture2D flat)
    {
        using (flat)
        {
            var width = flat.Width;
            var height = flat.Height;
            var level = new Color[width * height];
            flat.GetData(level);
            var texture = new Texture2D(device, width, height, true, SurfaceFormat.Color);
            texture.SetData(0, null, level, 0, level.Length);
            for (var mip = 1; mip < texture.LevelCount; mip++)
            {
                var w = Math.Max(1, width / 2);
                var h = Math.Max(1, height / 2);
                var smaller = new Color[w * h];
                for (var y = 0; y < h; y++)
                {
                    for (var x = 0; x < w; x++)
                    {
                        int x0 = Math.Min(x * 2, width - 1), x1 = Math.Min(x * 2 + 1, width - 1);
                        int y0 = Math.Min(y * 2, height - 1), y1 = Math.Min(y * 2 + 1, height - 1);
                        var a = level[y0 * width + x0];
                        var b = level[y0 * width + x1];
                        var c = level[y1 * width + x0];
                        var d = level[y1 * width + x1];
                        smaller[y * w + x] = new Color(
                            (a.R + b.R + c.R + d.R + 2) / 4,
                            (a.G + b.G + c.G + d.G + 2) / 4,
                            (a.B + b.B + c.B + d.B + 2) / 4,
                            (a.A + b.A + c.A + d.A + 2) / 4);
                    }
                }
                texture.SetData(mip, null, smaller, 0, smaller.Length);
                level = smaller;
                width = w;
                height = h;
            }
            return texture;
        }
    }
}
