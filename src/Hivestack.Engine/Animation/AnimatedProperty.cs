namespace Hivestack.Engine.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX = 0,
    PositionY = 1,
    PositionZ = 2,
    ScaleX = 3,
    ScaleY = 4,
    ScaleZ = 5,
    RotationX = 6,
    RotationY = 7,
    RotationZ = 8,

    /// <summary>The object's group alpha if it has a group, else its graphic's alpha.</summary>
    Alpha = 9,
}
