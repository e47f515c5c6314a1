using System.Numerics;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// A perspective eye on the 3D scene, drawn into the whole content area before the UI.
/// <para>
/// Axes: right-handed world units. The camera looks along its transform's local −Z, with
/// local +Y up the screen and local +X to the right. With no rotation it looks along world
/// −Z with world +Y up. To look along world +Y with world +Z up the screen (a tower stacked
/// along +Z reading as vertical), rotate it by Euler (90, 0, 0): turning +90° about X takes
/// local −Z to world +Y and local +Y to world +Z. (Euler (−90, 0, 0) would look along −Y
/// with −Z up.) <see cref="LookAt"/> sets the rotation from a target and an up axis.
/// </para>
/// Cameras draw in <see cref="Depth"/> order, lower first; each draws the objects whose
/// layer is in its <see cref="CullingMask"/> (by default every layer but
/// <see cref="Layers.UI_MODEL"/>) over a vertical gradient, unless
/// <see cref="ClearBackground"/> is off. A disabled or inactive camera draws nothing.
/// </summary>
public sealed class Camera : Behaviour
{
    [ThreadStatic]
    private static List<Camera>? enabled;

    private (Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far, RectF Viewport) viewKey;
    private CameraView lastView;
    private bool hasView;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 35;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000;

    /// <summary>Whether this camera may be <see cref="Main"/>.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Bits over <see cref="GameObject.Layer"/>: the layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.CAMERA_DEFAULT_MASK;

    /// <summary>Cameras draw lowest depth first; a later one draws over the earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Whether the camera paints its background before drawing; off for a camera drawn over another.</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>The background colour at the top of the screen.</summary>
    public Color BackgroundTop { get; set; } = Color.FromBytes(122, 190, 240);

    /// <summary>The background colour at the bottom of the screen.</summary>
    public Color BackgroundBottom { get; set; } = Color.FromBytes(226, 242, 252);

    /// <summary>The first enabled camera on an active object that is marked main, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = enabled;
            if (cameras is null)
            {
                return null;
            }
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsMain && cameras[i].IsActiveAndEnabled)
                {
                    return cameras[i];
                }
            }
            return null;
        }
    }

    /// <summary>The enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled => enabled ??= [];

    /// <summary>The view this camera draws this frame, over the whole content area.</summary>
    public CameraView View => ViewInto(new RectF(0, 0, Screen.Width, Screen.Height));

    /// <summary>The direction the camera looks in the world.</summary>
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);

    /// <summary>The screen's up in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    /// <summary>The screen point of a world point: pixels of the content area (y down), z the depth in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreenPoint(world);

    /// <summary>The ray from the camera through a point of the content area, in pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => View.ScreenPointToRay(screen);

    /// <summary>Turns the camera to look at a world point with <paramref name="worldUp"/> as near to screen-up as it can be.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        if (Vector3.DistanceSquared(target, Transform.Position) < 1e-12f)
        {
            // A target at the camera itself gives no direction to look in.
            return;
        }
        var view = CameraView.Create(Transform.Position, target - Transform.Position, worldUp, FieldOfView, NearClip, FarClip, new RectF(0, 0, 1, 1));
        Transform.Rotation = RotationOf(view.Forward, view.Up);
    }

    /// <summary>The rotation that makes local −Z point along <paramref name="forward"/> and local +Y along <paramref name="up"/> (both unit, at right angles).</summary>
    public static Quaternion RotationOf(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(forward, up);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            -forward.X, -forward.Y, -forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    internal CameraView ViewInto(RectF viewport)
    {
        // Many screen points are asked for a frame; the view is made again only when what it is made of changed.
        var key = (Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip, viewport);
        if (!hasView || !key.Equals(viewKey))
        {
            viewKey = key;
            lastView = CameraView.Create(key.Position, Forward, Up, FieldOfView, NearClip, FarClip, viewport);
            hasView = true;
        }
        return lastView;
    }

    internal static void Reset() => enabled = null;

    protected override void OnEnable() => (enabled ??= []).Add(this);

    protected override void OnDisable() => enabled?.Remove(this);
}
