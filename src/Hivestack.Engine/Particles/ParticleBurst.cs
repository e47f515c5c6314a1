using System.Numerics;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Particles;

/// <summary>
/// A simple UI emitter: <see cref="Emit"/> throws sprite particles out from the object's
/// pivot in random directions within <see cref="Spread"/> degrees of <see cref="Direction"/>;
/// each lives <see cref="Lifetime"/> seconds, falls with <see cref="Gravity"/>, scales from
/// <see cref="StartScale"/> to <see cref="EndScale"/> and fades out over its last part.
/// Particles live in a fixed array; emitting more than it holds drops the rest.
/// </summary>
public sealed class ParticleBurst : Graphic
{
    [ThreadStatic]
    private static List<ParticleBurst>? active;

    private Particle[] particles = new Particle[64];
    private int count;

    public ParticleBurst() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    /// <summary>Size of one particle at scale 1, in canvas units.</summary>
    public Vector2 ParticleSize { get; set; } = new(32, 32);

    public int Capacity
    {
        get => particles.Length;
        set => Array.Resize(ref particles, Math.Max(1, value));
    }

    public float Lifetime { get; set; } = 0.8f;

    public float MinSpeed { get; set; } = 200;

    public float MaxSpeed { get; set; } = 500;

    /// <summary>Degrees clockwise from straight up.</summary>
    public float Direction { get; set; }

    /// <summary>Full width of the cone of directions in degrees (360: all round).</summary>
    public float Spread { get; set; } = 360;

    /// <summary>Canvas units per second squared, downward.</summary>
    public float Gravity { get; set; } = 900;

    public float StartScale { get; set; } = 1;

    public float EndScale { get; set; } = 0.4f;

    /// <summary>The last part of the life (0 to 1) over which a particle fades out.</summary>
    public float FadeOut { get; set; } = 0.4f;

    public int LiveCount => count;

    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    public void Emit(int howMany)
    {
        for (var i = 0; i < howMany && count < particles.Length; i++)
        {
            var angle = (Direction + (EffectRng.Range(0f, 1f) - 0.5f) * Spread) * MathF.PI / 180f;
            var speed = EffectRng.Range(MinSpeed, MaxSpeed);
            particles[count++] = new Particle
            {
                Velocity = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * speed,
                Lifetime = Lifetime,
            };
        }
    }

    public void Clear() => count = 0;

    internal static void AdvanceAll()
    {
        var bursts = active;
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

    internal static void Reset() => active = null;

    protected override void OnEnable() => (active ??= []).Add(this);

    protected override void OnDisable()
    {
        active?.Remove(this);
        count = 0;
    }

    protected internal override void Render(DrawList list, float alpha)
    {
        if (count == 0)
        {
            return;
        }
        var rect = RectTransform;
        var screen = rect.ScreenRect;
        var pivot = rect.Pivot;
        var origin = new Vector2(screen.X + screen.Width * pivot.X, screen.Y + screen.Height * pivot.Y);
        var scale = rect.ScreenScale;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var life = p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime;
            var size = ParticleSize * (StartScale + (EndScale - StartScale) * life) * scale;
            var fade = FadeOut <= 0 || life < 1 - FadeOut ? 1 : (1 - life) / FadeOut;
            var color = Faded(Color, alpha * fade);
            var centre = origin + p.Position * scale;
            var at = new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
            if (Sprite is null)
            {
                list.FillRect(at, color);
            }
            else
            {
                list.Sprite(Sprite, at, color);
            }
        }
    }

    private void Advance(float dt)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[kept++] = p;
        }
        count = kept;
    }
}
