namespace Hivestack.Engine.UI;

/// <summary>A UI element that is pressed and clicked: a click is a release over the element the press began on.</summary>
public interface IPointerClickHandler
{
    void OnPointerDown(PointerEvent e);

    /// <summary>The press ended, with or without a click (a drag taking over also ends it).</summary>
    void OnPointerUp(PointerEvent e);

    void OnPointerClick(PointerEvent e);
}
