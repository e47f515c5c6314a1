using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// One 2D drawing step in screen pixels. Text commands name the font by its resource
/// path (for example "Fonts/Display"); the backend loads and caches it. Sprite commands
/// carry the sprite and the part of it to draw (<see cref="Source"/>, 0 to 1 of its size);
/// nine-slice commands carry the screen size of the borders (left, top, right, bottom);
/// polygon commands point into the list's vertices.
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    RectF Rect,
    Color Color,
    string? Text = null,
    string? FontPath = null,
    float FontSize = 0,
    TextAlign Align = TextAlign.Left,
    Sprite? Sprite = null,
    RectF Source = default,
    Vector4 Border = default,
    int VertexStart = 0,
    int VertexCount = 0);
