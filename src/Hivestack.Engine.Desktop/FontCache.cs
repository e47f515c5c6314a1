using FontStashSharp;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// One font system per font file, found by resource path without extension
/// ("Fonts/Display" is Fonts/Display.ttf under the resource root). A font system
/// renders its file at any size and keeps the glyphs it made, plain and as outlines
/// (<see cref="OutlineGlyphs"/>), in one atlas. A missing font is
/// reported once and then drawn as nothing.
/// </summary>
internal sealed class FontCache(IResourceProvider provider) : IDisposable
{
    private static readonly string[] extensions = [".ttf", ".otf"];

    private readonly Dictionary<string, FontSystem?> systems = new(StringComparer.Ordinal);

    public SpriteFontBase? Get(string fontPath, float size)
    {
        if (size <= 0)
        {
            return null;
        }
        if (!systems.TryGetValue(fontPath, out var system))
        {
            system = Load(fontPath);
            systems[fontPath] = system;
        }
        return system?.GetFont(size);
    }

    public void Dispose()
    {
        foreach (var system in systems.Values)
        {
            system?.Dispose();
        }
        systems.Clear();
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
}
