using System.Numerics;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// The scene's directional light: its light travels along the transform's forward (local −Z,
/// as a camera looks), coloured <see cref="Color"/> times <see cref="Intensity"/>, with
/// <see cref="Ambient"/> lighting every side alike. The first enabled light lights the whole
/// scene; without one, a soft light from over the viewer's left shoulder is used
/// (<see cref="SceneLighting.Default"/>).
/// </summary>
public sealed class Light : Behaviour
{
    [ThreadStatic]
    private static List<Light>? enabled;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 0.8f;

    public Color Ambient { get; set; } = new(0.5f, 0.5f, 0.55f);

    /// <summary>The first enabled light on an active object, or null.</summary>
    public static Light? Main => enabled is { Count: > 0 } lights ? lights[0] : null;

    /// <summary>The unit direction the light travels in the world.</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, Transform.Rotation));

    internal SceneLighting Lighting =>
        new(Direction, new Color(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity), Ambient);

    /// <summary>The lighting for a view: the main light's, or the default one for that view.</summary>
    public static SceneLighting LightingFor(in CameraView view) => Main?.Lighting ?? SceneLighting.Default(view);

    internal static void Reset() => enabled = null;

    protected override void OnEnable() => (enabled ??= []).Add(this);

    protected override void OnDisable() => enabled?.Remove(this);
}
