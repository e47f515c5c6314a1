namespace Hivestack.UI.Framework;

/// <summary>How a window comes on screen and leaves it.</summary>
public enum OpenAnimType
{
    None = 0,
    Position = 1,
    Scale = 2,
    Alpha = 3,
    ScaleAndAlpha = 4,
    Custom = 5,
}
