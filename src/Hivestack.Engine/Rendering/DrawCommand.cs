namespace Hivestack.Engine.Rendering;

/// <summary>
/// One 2D drawing step in screen pixels. Text commands name the font by its resource
/// path (for example "Fonts/Display"); the backend loads and caches it.
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    RectF Rect,
    Color Color,
    string? Text = null,
    string? FontPath = null,
    float FontSize = 0,
    TextAlign Align = TextAlign.Left);
