namespace Hivestack.Engine.Rendering;

/// <summary>Horizontal placement of a line within its rectangle.</summary>
public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}
