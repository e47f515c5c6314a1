using Hivestack.Engine.Particles;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Scene;

/// <summary>Throws a burst from the scene emitter beside it whenever it is shown, and again every <see cref="Interval"/> seconds while shown (0: once).</summary>
[ViewOnly]
public sealed class ParticleEmitter : Behaviour
{
    private ParticleBurst3D? burst;
    private float wait;

    public int Burst { get; set; } = 10;

    public float Interval { get; set; }

    protected override void Awake() => burst = GameObject.GetComponent<ParticleBurst3D>();

    protected override void OnEnable()
    {
        burst?.Emit(Burst);
        wait = Interval;
    }

    protected override void Update()
    {
        if (Interval <= 0 || burst is null)
        {
            return;
        }
        wait -= Time.DeltaTime;
        if (wait <= 0)
        {
            wait += Interval;
            burst.Emit(Burst);
        }
    }
}
