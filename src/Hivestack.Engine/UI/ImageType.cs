namespace Hivestack.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-sliced: the sprite's borders keep their size.</summary>
    Sliced = 1,

    /// <summary>Only the fill amount of the sprite is shown, by the fill method.</summary>
    Filled = 2,
}
