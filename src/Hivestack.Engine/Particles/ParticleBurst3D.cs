using System.Numerics;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Particles;

/// <summary>
/// A scene emitter: <see cref="Emit"/> throws particles from the object's world position in
/// random directions within <see cref="Spread"/> degrees of <see cref="Direction"/> (world
/// space). They fly in world space, so moving the emitter afterwards leaves them where they
/// are; each falls with <see cref="Gravity"/> (world units per second squared), scales from
/// <see cref="StartScale"/> to <see cref="EndScale"/>, fades out over its last part, and is
/// drawn as a camera-facing billboard among the others. Particles live in a fixed array.
/// </summary>
public sealed class ParticleBurst3D : Behaviour
{
    [ThreadStatic]
    private static List<ParticleBurst3D>? enabled;

    private Particle3D[] particles = new Particle3D[64];
    private int count;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Size of one particle at scale 1, in world units.</summary>
    public Vector2 ParticleSize { get; set; } = new(0.3f, 0.3f);

    public int Capacity
    {
        get => particles.Length;
        set => Array.Resize(ref particles, Math.Max(1, value));
    }

    public float Lifetime { get; set; } = 0.8f;

    public float MinSpeed { get; set; } = 2;

    public float MaxSpeed { get; set; } = 5;

    /// <summary>The middle of the cone of directions, in world space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Full width of the cone in degrees (360: all round).</summary>
    public float Spread { get; set; } = 360;

    public Vector3 Gravity { get; set; } = new(0, -9, 0);

    public float StartScale { get; set; } = 1;

    public float EndScale { get; set; } = 0.4f;

    public float FadeOut { get; set; } = 0.4f;

    public int LiveCount => count;

    public ReadOnlySpan<Particle3D> Live => particles.AsSpan(0, count);

    internal static List<ParticleBurst3D> Registered => enabled ??= [];

    public void Emit(int howMany)
    {
        var origin = Transform.Position;
        var axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);
        var halfCone = Math.Clamp(Spread, 0, 360) * MathF.PI / 360f;
        for (var i = 0; i < howMany && count < particles.Length; i++)
        {
            // Uniform over the spherical cap of half-angle halfCone around the axis.
            var cosTheta = 1 - EffectRng.Range(0f, 1f) * (1 - MathF.Cos(halfCone));
            var sinTheta = MathF.Sqrt(MathF.Max(0, 1 - cosTheta * cosTheta));
            var (sinPhi, cosPhi) = MathF.SinCos(EffectRng.Range(0f, MathF.Tau));
            var direction = axis * cosTheta + (side * cosPhi + other * sinPhi) * sinTheta;
            particles[count++] = new Particle3D
            {
                Position = origin,
                Velocity = direction * EffectRng.Range(MinSpeed, MaxSpeed),
                Lifetime = Lifetime,
            };
        }
    }

    public void Clear() => count = 0;

    internal void AddTo(SceneDrawList list, in CameraView view)
    {
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var life = p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime;
            var size = ParticleSize * (StartScale + (EndScale - StartScale) * life);
            var fade = FadeOut <= 0 || life < 1 - FadeOut ? 1 : (1 - life) / FadeOut;
            list.AddFacingBillboard(view, Sprite, p.Position, size, Color.WithAlpha(Color.A * fade), false);
        }
    }

    internal static void AdvanceAll()
    {
        var bursts = enabled;
        if (bursts is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        for (var i = 0; i < bursts.Count; i++)
        {
            bursts[i].Advance(dt);
        }
    }

    internal static void Reset() => enabled = null;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable()
    {
        enabled?.Remove(this);
        count = 0;
    }

    private void Advance(float dt)
    {
        var kept = 0;
        var gravity = Gravity;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            particles[kept++] = p;
        }
        count = kept;
    }
}
