using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// What one frame draws, in order, back to front. The engine fills it during the draw
/// stage and hands it to the renderer; its storage is reused from frame to frame.
/// Clipping nests: a pushed clip is the intersection with the one in force.
/// </summary>
public sealed class DrawList
{
    private static readonly RectF noClip = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private readonly List<DrawCommand> commands = new(256);
    private readonly List<RectF> clips = new(8);
    private DrawVertex[] vertices = new DrawVertex[256];
    private int vertexCount;

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The frame's 3D drawing; its passes are placed among the 2D commands by <see cref="DrawScene"/>.</summary>
    public SceneDrawList Scene { get; } = new();

    public IReadOnlyList<DrawCommand> Commands => commands;

    public int Count => commands.Count;

    /// <summary>The clip in force, or null when drawing is not clipped.</summary>
    public RectF? CurrentClip => clips.Count == 0 ? null : clips[^1];

    public ReadOnlySpan<DrawVertex> Vertices(in DrawCommand command) => vertices.AsSpan(command.VertexStart, command.VertexCount);

    public void FillRect(RectF rect, Color color, float rotation = 0, Vector2 origin = default) =>
        commands.Add(new DrawCommand(DrawCommandKind.FillRect, rect, color, Rotation: rotation, Origin: origin));

    /// <summary>
    /// Draws a single line of text, outlined or shadowed as <paramref name="style"/> says; the
    /// rectangle's top edge is the text's top, alignment is within its width.
    /// </summary>
    public void Text(string text, string fontPath, float size, RectF rect, Color color, TextAlign align = TextAlign.Left,
        float rotation = 0, Vector2 origin = default, TextStyle style = default) =>
        Text(text.AsMemory(), fontPath, size, rect, color, align, rotation, origin, style);

    /// <summary>Draws characters that stay as they are until the renderer has drawn this frame, such as a text's own buffer.</summary>
    public void Text(ReadOnlyMemory<char> text, string fontPath, float size, RectF rect, Color color, TextAlign align = TextAlign.Left,
        float rotation = 0, Vector2 origin = default, TextStyle style = default) =>
        commands.Add(new DrawCommand(DrawCommandKind.Text, rect, color, text, fontPath, size, align, Rotation: rotation, Origin: origin, Style: style));

    /// <summary>Draws the <paramref name="source"/> part (0 to 1 of the sprite's size) of a sprite over the rectangle, tinted.</summary>
    public void Sprite(Sprite sprite, RectF rect, Color color, RectF source, float rotation = 0, Vector2 origin = default) =>
        commands.Add(new DrawCommand(DrawCommandKind.Sprite, rect, color, Sprite: sprite, Source: source, Rotation: rotation, Origin: origin));

    public void Sprite(Sprite sprite, RectF rect, Color color) => Sprite(sprite, rect, color, new RectF(0, 0, 1, 1));

    /// <summary>Draws a sprite in nine parts; <paramref name="border"/> is the borders' size on screen (left, top, right, bottom).</summary>
    public void NineSlice(Sprite sprite, RectF rect, Color color, Vector4 border, float rotation = 0, Vector2 origin = default) =>
        commands.Add(new DrawCommand(DrawCommandKind.NineSlice, rect, color, Sprite: sprite, Border: border, Rotation: rotation, Origin: origin));

    /// <summary>Starts a triangle fan; add its corners with <see cref="AddVertex"/>, the first is the fan's centre.</summary>
    public void BeginPolygon(Sprite? sprite, RectF bounds, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.Polygon, bounds, color, Sprite: sprite, VertexStart: vertexCount));

    public void AddVertex(Vector2 position, Vector2 uv)
    {
        if (vertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }
        vertices[vertexCount++] = new DrawVertex(position, uv);
        var last = commands.Count - 1;
        commands[last] = commands[last] with { VertexCount = commands[last].VertexCount + 1 };
    }

    /// <summary>Draws a scene pass here, over what was drawn before and under what follows, in the pass's viewport.</summary>
    public void DrawScene(int passIndex) =>
        commands.Add(new DrawCommand(DrawCommandKind.Scene, Scene.Passes[passIndex].View.Viewport, Color.White, VertexStart: passIndex));

    public void PushClip(RectF rect)
    {
        var clip = clips.Count == 0 ? rect : Intersect(clips[^1], rect);
        clips.Add(clip);
        commands.Add(new DrawCommand(DrawCommandKind.Clip, clip, Color.Clear));
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        clips.RemoveAt(clips.Count - 1);
        commands.Add(clips.Count == 0
            ? new DrawCommand(DrawCommandKind.Clip, noClip, Color.Clear, VertexCount: -1)
            : new DrawCommand(DrawCommandKind.Clip, clips[^1], Color.Clear));
    }

    /// <summary>Whether a clip command lifts clipping altogether.</summary>
    public static bool IsNoClip(in DrawCommand command) => command.Kind == DrawCommandKind.Clip && command.VertexCount < 0;

    public void Clear()
    {
        commands.Clear();
        clips.Clear();
        vertexCount = 0;
        Scene.Clear();
    }

    public static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }
}
