namespace Hivestack.Engine.Rendering;

/// <summary>
/// The headless renderer: keeps the last frame's list (its 2D commands and what its 3D scene
/// held: its passes, how many meshes and billboards) until the next frame fills it again, and
/// draws nothing.
/// </summary>
public sealed class NullRenderer(int width, int height) : IRenderer
{
    private DrawList? last;

    public (int Width, int Height) ScreenSize { get; set; } = (width, height);

    public IReadOnlyList<DrawCommand> LastFrame => last is null ? [] : last.Commands;

    /// <summary>The last frame's scene passes, in the order they were drawn.</summary>
    public IReadOnlyList<ScenePass> LastScenePasses => last is null ? [] : last.Scene.Passes;

    /// <summary>The meshes of every scene pass of the last frame.</summary>
    public int LastMeshCount => last?.Scene.AllMeshes.Count ?? 0;

    /// <summary>The billboards (sprites, particles) of every scene pass of the last frame.</summary>
    public int LastBillboardCount => last?.Scene.AllBillboards.Count ?? 0;

    public void Render(DrawList list) => last = list;
}
