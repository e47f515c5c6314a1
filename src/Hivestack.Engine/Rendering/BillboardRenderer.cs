using System.Numerics;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// A sprite on a quad in the scene, unlit (its picture shows as painted), alpha-blended over
/// the meshes and drawn back to front with the other billboards. <see cref="Size"/> is in
/// world units (times the transform's scale). Facing the camera, it stands upright on the screen whatever the view's turn;
/// otherwise it lies in its transform's XY plane, its picture's up along local +Y.
/// </summary>
public sealed class BillboardRenderer : Behaviour
{
    [ThreadStatic]
    private static List<BillboardRenderer>? enabled;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Shows the picture mirrored left to right.</summary>
    public bool FlipX { get; set; }

    public bool FaceCamera { get; set; } = true;

    internal static List<BillboardRenderer> Registered => enabled ??= [];

    internal void AddTo(SceneDrawList list, in CameraView view)
    {
        if (Color.A <= 0)
        {
            return;
        }
        var world = Transform.LocalToWorld;
        var centre = world.Translation;
        if (FaceCamera)
        {
            var scale = Transform.LossyScale;
            list.AddFacingBillboard(view, Sprite, centre, Size * new Vector2(scale.X, scale.Y), Color, FlipX);
            return;
        }
        var right = Vector3.TransformNormal(new Vector3(Size.X / 2, 0, 0), world);
        var up = Vector3.TransformNormal(new Vector3(0, Size.Y / 2, 0), world);
        if (view.MaySee(centre, MathF.Sqrt(right.LengthSquared() + up.LengthSquared())))
        {
            list.AddBillboard(new BillboardItem(Sprite, centre, right, up, Color, FlipX, view.Depth(centre)));
        }
    }

    internal static void Reset() => enabled = null;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => enabled?.Remove(this);
}
