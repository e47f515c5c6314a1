using System.Numerics;

namespace Hivestack.Engine.Particles;

/// <summary>One live particle of a scene emitter, in world units.</summary>
public struct Particle3D
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
}
