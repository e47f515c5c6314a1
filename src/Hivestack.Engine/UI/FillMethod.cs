namespace Hivestack.Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (or the right, with the origin flipped).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge (or the top, with the origin flipped).</summary>
    Vertical = 1,

    /// <summary>A clockwise sweep from twelve o'clock (anticlockwise with the origin flipped).</summary>
    Radial360 = 2,
}
