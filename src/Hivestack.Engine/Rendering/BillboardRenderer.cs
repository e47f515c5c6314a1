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

    private Sprite? sprite;
    private Color color = Color.White;
    private Vector2 size = Vector2.One;
    private bool flipX;
    private bool faceCamera = true;
    private int settingsVersion;

    // The quad as last built and what it was built from: while the transform, the settings and
    // the view are the same, a frame reuses it.
    private BillboardItem item;
    private bool seen;
    private int builtTransformVersion;
    private int builtSettingsVersion = -1;
    private long builtViewId;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            settingsVersion++;
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            settingsVersion++;
        }
    }

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            settingsVersion++;
        }
    }

    /// <summary>Shows the picture mirrored left to right.</summary>
    public bool FlipX
    {
        get => flipX;
        set
        {
            flipX = value;
            settingsVersion++;
        }
    }

    public bool FaceCamera
    {
        get => faceCamera;
        set
        {
            faceCamera = value;
            settingsVersion++;
        }
    }

    internal static List<BillboardRenderer> Registered => enabled ??= [];

    internal void AddTo(SceneDrawList list, in CameraView view)
    {
        if (color.A <= 0)
        {
            return;
        }
        var transformVersion = Transform.WorldVersion;
        if (transformVersion != builtTransformVersion || settingsVersion != builtSettingsVersion || view.Id != builtViewId)
        {
            Build(view);
            builtTransformVersion = transformVersion;
            builtSettingsVersion = settingsVersion;
            builtViewId = view.Id;
        }
        if (seen)
        {
            list.AddBillboard(item);
        }
    }

    private void Build(in CameraView view)
    {
        var world = Transform.LocalToWorld;
        var centre = world.Translation;
        if (faceCamera)
        {
            var scale = Transform.LossyScale;
            seen = SceneDrawList.FacingBillboard(view, sprite, centre, size * new Vector2(scale.X, scale.Y), color, flipX, out item);
            return;
        }
        var right = Vector3.TransformNormal(new Vector3(size.X / 2, 0, 0), world);
        var up = Vector3.TransformNormal(new Vector3(0, size.Y / 2, 0), world);
        seen = view.MaySee(centre, MathF.Sqrt(right.LengthSquared() + up.LengthSquared()));
        item = seen ? new BillboardItem(sprite, centre, right, up, color, flipX, view.Depth(centre)) : default;
    }

    internal static void Reset() => enabled = null;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => enabled?.Remove(this);
}
