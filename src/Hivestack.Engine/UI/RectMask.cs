using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>Clips the drawing of this object's children, and the pointer, to its rectangle.</summary>
public sealed class RectMask : Component
{
    public bool Enabled { get; set; } = true;
}
