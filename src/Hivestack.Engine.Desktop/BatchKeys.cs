using Microsoft.Xna.Framework.Graphics;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Small numbers for what a command draws from, for <see cref="BatchOrder"/>: each texture by
/// identity, and each font by its path, since one font's sizes share its glyph atlas.
/// </summary>
internal sealed class BatchKeys
{
    private readonly Dictionary<Texture2D, int> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> fonts = new(StringComparer.Ordinal);

    public int Of(Texture2D texture) => Of(textures, texture);

    public int OfFont(string fontPath) => Of(fonts, fontPath);

    private int Of<T>(Dictionary<T, int> keys, T item)
        where T : notnull
    {
        if (!keys.TryGetValue(item, out var key))
        {
            key = textures.Count + fonts.Count;
            keys[item] = key;
        }
        return key;
    }
}
