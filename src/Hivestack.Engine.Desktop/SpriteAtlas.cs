using System.Runtime.InteropServices;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineSprite = Hivestack.Engine.Rendering.Sprite;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// The 2D sprites packed into a few large textures as they are first drawn, so the sprite batch
/// draws runs of different sprites without changing texture. Each sprite keeps its own rectangle
/// of a page, framed by a <see cref="GUTTER"/> of copies of its edge texels, so linear sampling at
/// its edges reads what a texture of its own would (clamped) and never its neighbours. Sprites
/// larger than <see cref="LARGEST"/> keep a texture of their own. Colours are premultiplied by alpha
/// as the sprite batch blends; a missing or broken file is reported once and drawn as nothing.
/// The sprites a frame meets for the first time are decoded side by side on the thread pool before
/// they are packed, in the order the frame draws them, so the pages come out the same.
/// </summary>
internal sealed class SpriteAtlas(IResourceProvider provider) : IDisposable
{
    public const int PAGE_SIZE = 2048;
    public const int LARGEST = 512;
    public const int GUTTER = 2;

    private readonly Dictionary<string, Region?> regions = new(StringComparer.Ordinal);
    private readonly List<Texture2D> pages = [];
    private readonly List<Texture2D> ownTextures = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>Where a sprite's texels are: a texture and the rectangle of it that is the sprite.</summary>
    public readonly record struct Region(Texture2D Texture, Rectangle Bounds);

    public Region? Get(GraphicsDevice device, EngineSprite sprite)
    {
        if (regions.TryGetValue(sprite.Path, out var region))
        {
            return region;
        }
        region = Load(device, sprite.Path);
        regions[sprite.Path] = region;
        return region;
    }

    /// <summary>Decodes, together, the sprites of <paramref name="list"/> not met before, and packs them.</summary>
    public void Prepare(GraphicsDevice device, DrawList list)
    {
        List<string>? unseen = null;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind is DrawCommandKind.Sprite or DrawCommandKind.NineSlice && command.Sprite is { } sprite
                && !regions.ContainsKey(sprite.Path) && !(unseen?.Contains(sprite.Path) ?? false))
            {
                (unseen ??= []).Add(sprite.Path);
            }
        }
        if (unseen is not null)
        {
            PlaceAll(device, unseen);
        }
    }

    // Apart from the scan above, so that a frame with nothing new does not make the decoding's closure.
    private void PlaceAll(GraphicsDevice device, List<string> unseen)
    {
        var decoded = new (SpriteImage? Image, string? Error)[unseen.Count];
        Parallel.For(0, unseen.Count, i => decoded[i] = SpriteFile.Decode(provider, unseen[i]));
        for (var i = 0; i < unseen.Count; i++)
        {
            regions[unseen[i]] = Place(device, decoded[i]);
        }
    }

    public void Dispose()
    {
        foreach (var texture in pages)
        {
            texture.Dispose();
        }
        foreach (var texture in ownTextures)
        {
            texture.Dispose();
        }
        pages.Clear();
        ownTextures.Clear();
        regions.Clear();
    }

    private Region? Load(GraphicsDevice device, string path) => Place(device, SpriteFile.Decode(provider, path));

    private Region? Place(GraphicsDevice device, (SpriteImage? Image, string? Error) decoded)
    {
        if (decoded.Image is not { } image)
        {
            Log.Error(decoded.Error ?? "A sprite could not be read.");
            return null;
        }
        if (image.Width > LARGEST || image.Height > LARGEST)
        {
            var own = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
            own.SetData(image.Rgba);
            ownTextures.Add(own);
            return new Region(own, new Rectangle(0, 0, image.Width, image.Height));
        }
        return Pack(device, image);
    }

    private Region Pack(GraphicsDevice device, SpriteImage image)
    {
        int width = image.Width, height = image.Height;
        int paddedWidth = width + (2 * GUTTER), paddedHeight = height + (2 * GUTTER);
        if (pages.Count == 0 || !FitsOnPage(paddedWidth, paddedHeight))
        {
            pages.Add(new Texture2D(device, PAGE_SIZE, PAGE_SIZE, false, SurfaceFormat.Color));
            shelfX = 0;
            shelfY = 0;
            shelfHeight = 0;
        }
        if (shelfX + paddedWidth > PAGE_SIZE)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }
        var texels = MemoryMarshal.Cast<byte, uint>(image.Rgba);
        var padded = new uint[paddedWidth * paddedHeight];
        for (var y = 0; y < paddedHeight; y++)
        {
            var sourceRow = Math.Clamp(y - GUTTER, 0, height - 1) * width;
            for (var x = 0; x < paddedWidth; x++)
            {
                padded[(y * paddedWidth) + x] = texels[sourceRow + Math.Clamp(x - GUTTER, 0, width - 1)];
            }
        }
        var page = pages[^1];
        page.SetData(0, new Rectangle(shelfX, shelfY, paddedWidth, paddedHeight), padded, 0, padded.Length);
        var bounds = new Rectangle(shelfX + GUTTER, shelfY + GUTTER, width, height);
        shelfX += paddedWidth;
        shelfHeight = Math.Max(shelfHeight, paddedHeight);
        return new Region(page, bounds);
    }

    private bool FitsOnPage(int paddedWidth, int paddedHeight)
    {
        var y = shelfX + paddedWidth > PAGE_SIZE ? shelfY + shelfHeight : shelfY;
        return y + paddedHeight <= PAGE_SIZE;
    }
}
