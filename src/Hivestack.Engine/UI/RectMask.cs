using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// Clips the drawing of this object's children, and the pointer, to its rectangle. The
/// clip is the rectangle before any turn: a turned mask clips to its unturned rectangle.
/// </summary>
public sealed class RectMask : Component
{
    internal override int WalkRoles => UiRoot.GROUP_OR_MASK_ROLE;

    public bool Enabled { get; set; } = true;
}
