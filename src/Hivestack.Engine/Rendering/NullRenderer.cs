namespace Hivestack.Engine.Rendering;

/// <summary>
/// The headless renderer: keeps a copy of the last frame's 2D commands and what its 3D
/// scene held (its passes, how many meshes and billboards), and draws nothing.
/// </summary>
public sealed class NullRenderer(int width, int height) : IRenderer
{
    private readonly List<DrawCommand> lastFrame = new(256);
    private readonly List<ScenePass> lastPasses = new(4);

    public (int Width, int Height) ScreenSize { get; set; } = (width, height);

    public IReadOnlyList<DrawCommand> LastFrame => lastFrame;

    /// <summary>The last frame's scene passes, in the order they were drawn.</summary>
    public IReadOnlyList<ScenePass> LastScenePasses => lastPasses;

    /// <summary>The meshes of every scene pass of the last frame.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>The billboards (sprites, particles) of every scene pass of the last frame.</summary>
    public int LastBillboardCount { get; private set; }

    public void Render(DrawList list)
    {
        lastFrame.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            lastFrame.Add(list.Commands[i]);
        }
        lastPasses.Clear();
        var passes = list.Scene.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            lastPasses.Add(passes[i]);
        }
        LastMeshCount = list.Scene.AllMeshes.Count;
        LastBillboardCount = list.Scene.AllBillboards.Count;
    }
}
