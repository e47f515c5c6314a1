namespace Hivestack.Engine.UI;

public enum TextEffect
{
    None = 0,

    /// <summary>The text drawn around itself in the effect colour, the effect distance away.</summary>
    Outline = 1,

    /// <summary>The text drawn once behind itself, offset down and right by the effect distance.</summary>
    Shadow = 2,
}
