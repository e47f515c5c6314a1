using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// A perspective view of the scene into a rectangle of the screen: where the eye is, its
/// axes, and the matrices the backend draws with (row vectors, right-handed, depth 0 to 1,
/// the eye looking along its <see cref="Forward"/>). Screen points are pixels of the content
/// area with y growing downward.
/// </summary>
public readonly struct CameraView
{
    private readonly float tanHalfFov;
    private readonly float tanHalfFovX;
    private readonly float cosHalfFov;
    private readonly float cosHalfFovX;

    [ThreadStatic]
    private static long lastId;

    private CameraView(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float near, float far, RectF viewport)
    {
        Position = position;
        Forward = Vector3.Normalize(forward);
        Right = Vector3.Normalize(Vector3.Cross(Forward, up));
        Up = Vector3.Cross(Right, Forward);
        FieldOfView = fieldOfView;
        NearClip = near;
        FarClip = far;
        Viewport = viewport;
        tanHalfFov = MathF.Tan(fieldOfView * MathF.PI / 360f);
        tanHalfFovX = tanHalfFov * (viewport.Height > 0 ? viewport.Width / viewport.Height : 1);
        cosHalfFov = 1 / MathF.Sqrt(1 + tanHalfFov * tanHalfFov);
        cosHalfFovX = 1 / MathF.Sqrt(1 + tanHalfFovX * tanHalfFovX);
        View = Matrix4x4.CreateLookAt(position, position + Forward, Up);
        var aspect = viewport.Height > 0 ? viewport.Width / viewport.Height : 1;
        Projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, MathF.Max(aspect, 1e-4f), near, far);
        ViewProjection = View * Projection;
        Id = ++lastId;
    }

    /// <summary>Names this view among every view made on the thread since the engine was reset: a view made again from the same values has a new one. Zero for a default view.</summary>
    internal long Id { get; }

    /// <summary>Starts the views' names again; nothing made before the engine's reset is drawn after it.</summary>
    internal static void Reset() => lastId = 0;

    public Vector3 Position { get; }

    /// <summary>The direction the eye looks, a unit vector.</summary>
    public Vector3 Forward { get; }

    /// <summary>The screen's up in the world, a unit vector.</summary>
    public Vector3 Up { get; }

    /// <summary>The screen's right in the world, a unit vector.</summary>
    public Vector3 Right { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    public float NearClip { get; }

    public float FarClip { get; }

    /// <summary>The rectangle of the screen the view draws into, in pixels.</summary>
    public RectF Viewport { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    /// <summary>A view from a position looking along <paramref name="forward"/>, turned so that <paramref name="up"/> points up the screen.</summary>
    public static CameraView Create(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float near, float far, RectF viewport)
    {
        if (Vector3.Cross(forward, up).LengthSquared() < 1e-12f)
        {
            // Looking straight along the up axis leaves the turn open; any perpendicular up will do.
            up = MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        }
        return new CameraView(position, forward, up, Math.Clamp(fieldOfView, 1f, 179f), MathF.Max(near, 1e-4f), MathF.Max(far, near + 1e-3f), viewport);
    }

    /// <summary>How far in front of the eye a point lies, along <see cref="Forward"/>; negative behind it.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>
    /// The screen point of a world point: x and y in pixels of the content area (y down), z its
    /// depth in world units along the view direction (negative: behind the eye, x and y are then meaningless).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var d = world - Position;
        var depth = Vector3.Dot(d, Forward);
        var halfHeight = (depth == 0 ? 1e-6f : depth) * tanHalfFov;
        var aspect = Viewport.Height > 0 ? Viewport.Width / Viewport.Height : 1;
        var ndcX = Vector3.Dot(d, Right) / (halfHeight * aspect);
        var ndcY = Vector3.Dot(d, Up) / halfHeight;
        return new Vector3(Viewport.X + (ndcX + 1) * 0.5f * Viewport.Width, Viewport.Y + (1 - ndcY) * 0.5f * Viewport.Height, depth);
    }

    /// <summary>The ray from the eye through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var aspect = Viewport.Height > 0 ? Viewport.Width / Viewport.Height : 1;
        var ndcX = Viewport.Width > 0 ? (screen.X - Viewport.X) / Viewport.Width * 2 - 1 : 0;
        var ndcY = Viewport.Height > 0 ? 1 - (screen.Y - Viewport.Y) / Viewport.Height * 2 : 0;
        var direction = Vector3.Normalize(Forward + Right * (ndcX * tanHalfFov * aspect) + Up * (ndcY * tanHalfFov));
        var origin = Position + direction * (NearClip / Vector3.Dot(direction, Forward));
        return new Ray(origin, direction);
    }

    /// <summary>
    /// Whether a sphere may be seen: false only when it lies wholly outside the view's
    /// pyramid (in front of the near plane, beyond the far one, or off a side), so drawing
    /// what is off the screen can be skipped.
    /// </summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var d = centre - Position;
        var depth = Vector3.Dot(d, Forward);
        if (depth < NearClip - radius || depth > FarClip + radius)
        {
            return false;
        }
        // A side plane's distance from the centre is (offset − depth·tan) · cos; the sphere is outside when that exceeds its radius.
        return (MathF.Abs(Vector3.Dot(d, Up)) - depth * tanHalfFov) * cosHalfFov <= radius
            && (MathF.Abs(Vector3.Dot(d, Right)) - depth * tanHalfFovX) * cosHalfFovX <= radius;
    }

    /// <summary>Screen pixels one world unit spans at a depth, for things drawn facing the screen there.</summary>
    public float PixelsPerUnitAt(float depth) => depth <= 0 ? 0 : Viewport.Height / (2 * depth * tanHalfFov);
}
