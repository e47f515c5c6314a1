/*
 * Builds two small node trees for effects, one moved by an animator and one made of particles.
 */
namespace SceneBuilder;

/// <summary>The pooled scene effects: the floating gain text and the puff a new animal appears from.</summary>
public static class EffectRecipe
{
    /// <summary>
    /// The child must stay named "Text (TMP)", because the tracks of Anim/FloatUp find it by that
    /// path.
    /// </summary>
    public static Node CoinCount() =>
        Node.At("coinCount").With("Animator", ("controllerPath", "Anim/FloatUp")).Add(
            Node.At("Text (TMP)", 0, 0.4f, 0).With("TextMesh", ("value", "+0"), ("font", "Fonts/Fredoka-Bold"), ("size", 0.36f),
                ("color", "#FFE066"), ("outlineColor", "#A35C0C"), ("outlineWidth", 0.14f)));

    /// <summary>
    /// The emitter's burst equals the particle capacity of 14, so change the two together.
    /// </summary>
    public static Node SpawnPuff() =>
        Node.At("FxBee").Add(
            Node.At("Sparkles").With("ParticleBurst3D", ("sprite", "Atlas/UI/icon_sparkles"), ("particleSize", Node.V(0.45f, 0.45f)), ("capacity", 14),
                ("lifetime", 0.7f), ("minSpeed", 1.5f), ("maxSpeed", 3.5f), ("direction", Node.V(0, 0, 1)), ("spread", 360),
                ("gravity", Node.V(0, 0, -3)), ("fadeOut", 0.35f)).With("ParticleEmitter", ("burst", 14)));
}
