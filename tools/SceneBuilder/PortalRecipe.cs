/*
 * Builds one portal scene as a Node tree under a root moved along x: camera, ground, an arch of
 * three boxes, a swirl of two billboards and a particle emitter. The children's positions are
 * relative to that root, so the camera and scenery move together when the offset changes. Worlds
 * differ only in the root's name, the top sky colour and the glow.
 */
namespace SceneBuilder;

/// <summary>
/// The portal at the end of a world: a scene of its own far from the factories, with its own
/// camera, shown while the factory camera is off.
/// </summary>
public static class PortalRecipe
{
    /// <summary>
    /// The main scene's outermost hill is centred at x 34, so 500 lies far beyond it.
    /// </summary>
    public const float FAR_AWAY = 500;

    /// <summary>
    /// The caller passes 100 to 103, so the root is named Portal_100 to Portal_103, matching its
    /// file.
    /// </summary>
    public static Node Build(int world, string sky, string glow) =>
        Node.At("Portal_" + world, FAR_AWAY).Add(
            Node.At("PortalCamera", 0, 16, 5.4f).Turn(-82, 0, 180).With("Camera", ("fieldOfView", 40), ("isMain", false), ("depth", 1),
                ("backgroundTop", sky), ("backgroundBottom", "#FFF4B8")),
            Node.At("Ground", 0, -2, -1.6f).Mesh("Box", "#7EC850", 40, 12, 2.6f),
            Node.At("Arch", 0, -0.6f, 3.2f).Add(
                Node.At("Left", -2.6f, 0, 0).Mesh("Box", "#A35C0C", 0.7f, 0.9f, 6.4f),
                Node.At("Right", 2.6f, 0, 0).Mesh("Box", "#A35C0C", 0.7f, 0.9f, 6.4f),
                Node.At("Top", 0, 0, 3.3f).Mesh("Box", "#C98A2C", 6.0f, 0.9f, 0.7f)),
            Node.At("Swirl", 0, 0, 3.0f).With("RotateProxy", ("speed", Node.V(0, 90, 0))).Add(
                Node.At("Glow").With("BillboardRenderer", ("sprite", "Atlas/UI/glow_circle"), ("size", Node.V(5.5f, 5.5f)), ("color", glow)),
                Node.At("Core", 0, 0.1f, 0).With("BillboardRenderer", ("sprite", "Atlas/UI/icon_portal"), ("size", Node.V(3.6f, 3.6f)))),
            Node.At("Sparkles", 0, 0.5f, 3.0f).With("ParticleBurst3D", ("sprite", "Atlas/UI/icon_sparkles"), ("particleSize", Node.V(0.4f, 0.4f)),
                ("capacity", 24), ("lifetime", 1.4f), ("minSpeed", 0.8f), ("maxSpeed", 2.0f), ("direction", Node.V(0, 0, 1)), ("spread", 360),
                ("gravity", Node.V(0, 0, 0)), ("fadeOut", 0.6f)).With("ParticleEmitter", ("burst", 3), ("interval", 0.2f)));
}
