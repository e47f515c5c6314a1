using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// Group transparency: the alpha multiplies everything drawn below this object. Without
/// <see cref="BlocksRaycasts"/> the pointer passes through the whole group to what lies
/// behind; without <see cref="Interactable"/> its buttons take no clicks (but still block).
/// </summary>
public sealed class CanvasGroup : Component
{
    internal override int WalkRoles => UiRoot.GROUP_OR_MASK_ROLE;

    public float Alpha { get; set; } = 1;

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;
}
