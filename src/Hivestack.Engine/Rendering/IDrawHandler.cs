namespace Hivestack.Engine.Rendering;

/// <summary>
/// A component that draws in 2D. Active, enabled handlers draw every frame, lower
/// <see cref="DrawOrder"/> first and, within one order, in hierarchy order.
/// </summary>
public interface IDrawHandler
{
    int DrawOrder { get; }

    void Draw(DrawList list);
}
