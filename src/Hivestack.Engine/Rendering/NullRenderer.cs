namespace Hivestack.Engine.Rendering;

/// <summary>The headless renderer: keeps a copy of the last frame's list, draws nothing.</summary>
public sealed class NullRenderer(int width, int height) : IRenderer
{
    private readonly List<DrawCommand> lastFrame = new(256);

    public (int Width, int Height) ScreenSize { get; set; } = (width, height);

    public IReadOnlyList<DrawCommand> LastFrame => lastFrame;

    public void Render(DrawList list)
    {
        lastFrame.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            lastFrame.Add(list.Commands[i]);
        }
    }
}
