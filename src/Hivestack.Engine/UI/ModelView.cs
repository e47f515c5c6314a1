using Hivestack.Engine.Scene;
using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.UI;

/// <summary>
/// A UI graphic that shows the scene objects of one layer (<see cref="ModelLayer"/>, by default
/// <see cref="Layers.UI_MODEL"/>, which the scene's cameras leave out) through its own small
/// camera, inside its rectangle and in the UI's order, so a window can show a turning model.
/// The camera circles <see cref="Target"/> at <see cref="CameraDistance"/> world units:
/// <see cref="Yaw"/> degrees about the <see cref="Up"/> axis (anticlockwise seen from above),
/// raised by <see cref="Pitch"/> degrees, looking at the target with <see cref="Up"/> up the screen.
/// At yaw 0 and pitch 0 it looks along −Z when up is +Y, and along +Y when up is +Z (as the
/// factory's main camera does). <see cref="SpinSpeed"/> turns the yaw by itself, in degrees per
/// second of real time. The background is left clear unless <see cref="Background"/> is opaque.
/// The models keep their place in the world; put them out of the main camera's way or on their layer only.
/// </summary>
[ViewOnly]
public sealed class ModelView : Graphic
{
    public ModelView() => RaycastTarget = false;

    public int ModelLayer { get; set; } = Layers.UI_MODEL;

    public Vector3 Target { get; set; }

    public float CameraDistance { get; set; } = 6;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 30;

    public float Yaw { get; set; }

    public float Pitch { get; set; } = 20;

    public Vector3 Up { get; set; } = Vector3.UnitY;

    public float SpinSpeed { get; set; }

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200;

    /// <summary>Painted behind the model when its alpha is above zero.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>The view through this graphic's camera into a rectangle of the screen.</summary>
    public CameraView ViewInto(RectF viewport)
    {
        var up = Up.LengthSquared() > 0 ? Vector3.Normalize(Up) : Vector3.UnitY;
        var front = MathF.Abs(up.Y) > 0.9f ? Vector3.UnitZ : -Vector3.UnitY;
        front = Vector3.Normalize(front - up * Vector3.Dot(front, up));
        var turned = Vector3.Transform(front, Quaternion.CreateFromAxisAngle(up, Yaw * MathF.PI / 180f));
        var (sin, cos) = MathF.SinCos(Pitch * MathF.PI / 180f);
        var away = turned * cos + up * sin;
        return CameraView.Create(Target + away * CameraDistance, -away, up, FieldOfView, NearClip, FarClip, viewport);
    }

    protected override void Update()
    {
        if (SpinSpeed != 0)
        {
            Yaw = (Yaw + SpinSpeed * Time.UnscaledDeltaTime) % 360f;
        }
    }

    protected internal override void Render(DrawList list, float alpha)
    {
        var rect = RectTransform.ScreenRect;
        if (alpha <= 0 || rect.Width < 1 || rect.Height < 1)
        {
            return;
        }
        var view = ViewInto(rect);
        var pass = SceneRenderer.AddPass(list.Scene, view, Layers.Mask(ModelLayer), Background.A > 0, Background, Background);
        list.DrawScene(pass);
    }
}
