using System.Numerics;
using System.Runtime.InteropServices;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// One 2D drawing step in screen pixels. Text commands name the font by its resource
/// path (for example "Fonts/Display"); the backend loads and caches it. Sprite commands
/// carry the sprite and the part of it to draw (<see cref="Source"/>, 0 to 1 of its size);
/// nine-slice commands carry the screen size of the borders (left, top, right, bottom);
/// polygon commands point into the list's vertices. Rectangles, sprites, nine-slices and
/// texts may be turned by <see cref="Rotation"/> (radians, clockwise) about <see cref="Origin"/>
/// (screen pixels); the rectangle is the one before turning. A text's outline and shadow are
/// part of its one command (<see cref="Style"/>). A text's characters are a string's or a
/// text's reused buffer (<see cref="UI.Text.SetChars"/>): the renderer draws them in the frame
/// the list was made, and a buffer written again later shows its new characters.
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    RectF Rect,
    Color Color,
    ReadOnlyMemory<char> Chars = default,
    string? FontPath = null,
    float FontSize = 0,
    TextAlign Align = TextAlign.Left,
    Sprite? Sprite = null,
    RectF Source = default,
    Vector4 Border = default,
    int VertexStart = 0,
    int VertexCount = 0,
    float Rotation = 0,
    Vector2 Origin = default,
    TextStyle Style = default)
{
    /// <summary>
    /// A text command's characters as a string, for tests and tools: the string drawn when the command
    /// drew a whole one, else a copy; null for other kinds. Renderers read <see cref="Chars"/>.
    /// </summary>
    public string? Text => Kind != DrawCommandKind.Text ? null : StringOf(Chars);

    internal static string StringOf(ReadOnlyMemory<char> chars) =>
        MemoryMarshal.TryGetString(chars, out var whole, out var start, out var length) && start == 0 && length == whole.Length
            ? whole
            : new string(chars.Span);
}
