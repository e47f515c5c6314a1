using FontStashSharp;
using FontStashSharp.Interfaces;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// One font system per font file, found by resource path without extension
/// ("Fonts/Display" is Fonts/Display.ttf under the resource root). A font system
/// renders its file at any size and keeps the glyphs it made, plain and as outlines
/// (<see cref="OutlineGlyphs"/>), in one atlas. A size within <see cref="CLOSE_ENOUGH"/>
/// of one already made is drawn with that one, scaled: texts on world canvases change size
/// a little every frame the camera or they move, and a font made for each of those sizes
/// would rasterise its glyphs again, fill the atlas and allocate every frame. The glyphs numbers
/// are written with (<see cref="WARM_CHARACTERS"/>), and the kerning of every pair of them, are made
/// for each size and edge the first time it is drawn, so a number that changes during play finds
/// them in the font's caches instead of growing them. A missing font is
/// reported once and then drawn as nothing.
/// </summary>
internal sealed class FontCache(IResourceProvider provider) : IDisposable
{
    private static readonly string[] extensions = [".ttf", ".otf"];

    /// <summary>How far, as a fraction of the size asked for, a font already made may be and still be drawn scaled.</summary>
    public const float CLOSE_ENOUGH = 0.01f;

    /// <summary>Digits and the signs numbers, amounts and times are written with.</summary>
    public const string WARM_CHARACTERS = "0123456789.,:;+-x%/()' ";

    /// <summary>Each of <see cref="WARM_CHARACTERS"/> followed by every one of them: every pair a number can hold, in both orders.</summary>
    private static readonly string warmPairs = string.Concat(WARM_CHARACTERS.SelectMany(static a => WARM_CHARACTERS.Select(b => string.Concat(a, b))));

    private readonly Dictionary<string, Sizes?> systems = new(StringComparer.Ordinal);
    private readonly HashSet<(SpriteFontBase Font, FontSystemEffect Effect, int Amount)> warmed = [];
    private readonly HashSet<SpriteFontBase> paired = [];
    private WarmUpRenderer? warmUp;

    /// <summary>The font to draw a text of this size with, and the scale that makes its glyphs that size.</summary>
    public SpriteFontBase? Get(string fontPath, float size, out float scale)
    {
        scale = 1;
        if (!(size > 0))
        {
            return null;
        }
        if (!systems.TryGetValue(fontPath, out var sizes))
        {
            sizes = Load(fontPath) is { } system ? new Sizes(system) : null;
            systems[fontPath] = sizes;
        }
        if (sizes is null)
        {
            return null;
        }
        var made = sizes.Nearest(size);
        scale = size / made;
        return sizes.System.GetFont(made);
    }

    /// <summary>Makes <see cref="WARM_CHARACTERS"/>' glyphs and kernings of this font, plain or with this edge, the first time it is asked.</summary>
    public void Warm(SpriteFontBase font, FontSystemEffect effect, int effectAmount, GraphicsDevice device)
    {
        if (!warmed.Add((font, effect, effectAmount)))
        {
            return;
        }
        warmUp ??= new WarmUpRenderer(device);
        // A font's kernings are the same whatever the edge: its first warm-up walks every pair, later ones only the glyphs.
        var text = paired.Add(font) ? warmPairs : WARM_CHARACTERS;
        font.DrawText(warmUp, text, Vector2.Zero, Color.White, effect: effect, effectAmount: effectAmount);
    }

    public void Dispose()
    {
        foreach (var sizes in systems.Values)
        {
            sizes?.System.Dispose();
        }
        systems.Clear();
        warmed.Clear();
        paired.Clear();
    }

    private FontSystem? Load(string fontPath)
    {
        foreach (var extension in extensions)
        {
            using var stream = provider.TryOpen(fontPath + extension);
            if (stream is null)
            {
                continue;
            }
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            var system = new FontSystem(new FontSystemSettings { GlyphRenderer = OutlineGlyphs.Render });
            try
            {
                system.AddFont(bytes.ToArray());
                return system;
            }
            // The rasteriser throws plain exceptions for files it cannot parse.
            catch (Exception e)
            {
                system.Dispose();
                Log.Error($"Font {fontPath}{extension} could not be read: {e.Message}");
                return null;
            }
        }
        Log.Error($"Font {fontPath} not found (looked for {string.Join(" and ", extensions.Select(e => fontPath + e))} under the resources); its texts are not drawn.");
        return null;
    }

    /// <summary>Lets the font put glyphs into its atlas and draws none of them.</summary>
    private sealed class WarmUpRenderer(GraphicsDevice device) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice { get; } = device;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
        {
        }
    }

    /// <summary>A font system and the sizes made of it so far, smallest first.</summary>
    private sealed class Sizes(FontSystem system)
    {
        private readonly List<float> made = [];

        public FontSystem System { get; } = system;

        /// <summary>The made size closest to <paramref name="size"/> if it is close enough; else <paramref name="size"/>, now made.</summary>
        public float Nearest(float size)
        {
            var index = made.BinarySearch(size);
            if (index >= 0)
            {
                return size;
            }
            index = ~index;
            var best = float.NaN;
            if (index < made.Count)
            {
                best = made[index];
            }
            if (index > 0 && (float.IsNaN(best) || size - made[index - 1] < best - size))
            {
                best = made[index - 1];
            }
            if (!float.IsNaN(best) && MathF.Abs(best - size) <= size * CLOSE_ENOUGH)
            {
                return best;
            }
            made.Insert(index, size);
            return size;
        }
    }
}
