namespace Hivestack.Engine.UI;

/// <summary>A UI element that follows a drag that began on it or on one of its children.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}
