namespace Hivestack.Engine.Rendering;

/// <summary>The drawing side of a host's backend.</summary>
public interface IRenderer
{
    /// <summary>Size in pixels of the area the game draws into (the letterboxed content area).</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>Draws one frame's list into the frame image and presents it.</summary>
    void Render(DrawList list);
}
