using System.Numerics;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Scene;

/// <summary>Turns its object steadily: <see cref="Speed"/> degrees per second about each axis.</summary>
[ViewOnly]
public sealed class RotateProxy : Behaviour
{
    public Vector3 Speed { get; set; }

    protected override void Update() => Transform.LocalEulerAngles += Speed * Time.DeltaTime;
}
