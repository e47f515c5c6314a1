namespace Hivestack.Engine.Rendering;

/// <summary>
/// One picture of a sprite set: the file <c>Atlas/&lt;set&gt;/&lt;name&gt;.png</c>. The engine knows
/// its size and nine-slice border; the backend reads the pixels from <see cref="Path"/>.
/// </summary>
public sealed class Sprite(string path, int width, int height, SpriteBorder border = default)
{
    /// <summary>The resource path without extension, "Atlas/UI/panel".</summary>
    public string Path { get; } = path;

    public string Name { get; } = path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The sprite set: the folder below Atlas.</summary>
    public string Set { get; } = SetOf(path);

    public int Width { get; } = width;

    public int Height { get; } = height;

    public SpriteBorder Border { get; } = border;

    public override string ToString() => Path;

    private static string SetOf(string path)
    {
        var last = path.LastIndexOf('/');
        if (last <= 0)
        {
            return "";
        }
        var before = path.LastIndexOf('/', last - 1);
        return path[(before + 1)..last];
    }
}
