using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// How a text command is edged: an outline <see cref="OutlineWidth"/> screen pixels wide
/// around every glyph, and a shadow, the text once more in <see cref="ShadowColor"/> moved by
/// <see cref="ShadowOffset"/> pixels behind it. The backend draws the outline with the glyphs
/// themselves, so an outlined text costs what a plain one does.
/// </summary>
public readonly record struct TextStyle(float OutlineWidth, Color OutlineColor, Vector2 ShadowOffset, Color ShadowColor)
{
    public static TextStyle Outline(float width, Color color) => new(width, color, default, default);

    public static TextStyle Shadow(Vector2 offset, Color color) => new(0, default, offset, color);

    public bool HasOutline => OutlineWidth > 0 && OutlineColor.A > 0;

    public bool HasShadow => ShadowColor.A > 0;
}
