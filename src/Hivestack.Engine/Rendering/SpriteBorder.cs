namespace Hivestack.Engine.Rendering;

/// <summary>The parts of a sprite kept at their size when it is drawn nine-sliced, in sprite pixels.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
