namespace Hivestack.Engine.UI;

/// <summary>A UI element that takes the mouse wheel when the pointer is over it.</summary>
public interface IScrollHandler
{
    /// <summary><paramref name="notches"/> is positive when the wheel turns away from the player.</summary>
    void OnScroll(float notches);
}
