using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// The light a scene pass is drawn with: one directional light (the unit direction its
/// light travels, colour times intensity) and an ambient colour that lights every side.
/// </summary>
public readonly record struct SceneLighting(Vector3 Direction, Color Diffuse, Color Ambient)
{
    /// <summary>
    /// The light used when the scene has none: from the top left behind the eye, so the faces
    /// turned to the viewer and the tops read bright whichever way the view is turned.
    /// </summary>
    public static SceneLighting Default(in CameraView view) =>
        new(Vector3.Normalize(view.Forward * 0.7f - view.Up * 0.8f + view.Right * 0.45f), new Color(0.8f, 0.8f, 0.78f), new Color(0.5f, 0.5f, 0.55f));
}
