namespace Hivestack.Engine.Rendering;

/// <summary>
/// What one frame draws, in order, back to front. The engine fills it during the draw
/// stage and hands it to the renderer; its storage is reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(256);

    public Color ClearColor { get; set; } = Color.Black;

    public IReadOnlyList<DrawCommand> Commands => commands;

    public int Count => commands.Count;

    public void FillRect(RectF rect, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.FillRect, rect, color));

    /// <summary>Draws a single line of text; the rectangle's top edge is the text's top, alignment is within its width.</summary>
    public void Text(string text, string fontPath, float size, RectF rect, Color color, TextAlign align = TextAlign.Left) =>
        commands.Add(new DrawCommand(DrawCommandKind.Text, rect, color, text, fontPath, size, align));

    public void Clear() => commands.Clear();
}
