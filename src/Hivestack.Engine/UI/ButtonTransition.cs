namespace Hivestack.Engine.UI;

/// <summary>How a button looks while pressed.</summary>
public enum ButtonTransition
{
    None = 0,

    /// <summary>Shrinks to <see cref="Button.PressedScale"/>.</summary>
    Scale = 1,

    /// <summary>Its image takes <see cref="Button.PressedTint"/>.</summary>
    Tint = 2,
}
