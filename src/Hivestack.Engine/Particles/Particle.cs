using System.Numerics;

namespace Hivestack.Engine.Particles;

/// <summary>One live particle, in canvas units from the emitter's pivot.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
}
