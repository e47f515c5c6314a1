namespace Hivestack.Engine.Rendering;

/// <summary>
/// The scene's drawing layers (<see cref="Scene.GameObject.Layer"/>, 0 to 31) and masks over
/// them. A layer belongs to one object only; children do not inherit it, so a model shown in
/// a window is put on its layer with <see cref="SetLayerRecursively"/>.
/// </summary>
public static class Layers
{
    public const int DEFAULT = 0;

    /// <summary>
    /// Reserved for models shown inside UI windows by a <see cref="UI.ModelView"/>: cameras'
    /// default culling mask leaves this layer out, so the scene's cameras never draw them.
    /// </summary>
    public const int UI_MODEL = 5;

    /// <summary>Every layer.</summary>
    public const int EVERYTHING = ~0;

    /// <summary>What a new camera draws: every layer but <see cref="UI_MODEL"/>.</summary>
    public const int CAMERA_DEFAULT_MASK = ~(1 << UI_MODEL);

    /// <summary>The mask bit of one layer.</summary>
    public static int Mask(int layer) => 1 << (layer & 31);

    /// <summary>Whether a mask includes a layer.</summary>
    public static bool Includes(int mask, int layer) => (mask & Mask(layer)) != 0;

    /// <summary>Puts an object and all its descendants on one layer.</summary>
    public static void SetLayerRecursively(Scene.GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetLayerRecursively(children[i].GameObject, layer);
        }
    }
}
