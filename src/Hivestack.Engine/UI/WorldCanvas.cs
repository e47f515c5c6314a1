using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// The root of a UI subtree that lives in the 3D scene: its children are UI objects
/// (<see cref="RectTransform"/>, with images, texts, buttons) shown flat on the screen at the
/// place the main camera sees them, scaled with distance. Units: <see cref="UnitsPerWorldUnit"/>
/// canvas units make one world unit (default 100).
/// <para>
/// Where each child sits: its local z (canvas units) is an offset along this object's own
/// local Z axis, through its world transform, so a child at z = 220 stands 2.2 world units
/// further along that axis (up a tower stacked along +Z when this object is not turned); that
/// point is projected to the screen. The child's x and y (its anchored position, canvas units,
/// y down) then move it on the screen from there, at the scale of that depth, and the child
/// hangs from that point like from a parent of no size: its anchors do not matter, its size is
/// its size delta, its pivot sits on the point. Deeper descendants lay out as in any UI.
/// </para>
/// Canvases are drawn after the 3D scene and before the UI layers, farthest first (by this
/// object's depth; a canvas's own children in hierarchy order), and take the pointer the
/// way the UI layers do, below them: a window over a canvas blocks it. Nothing is drawn or
/// clicked when the canvas is behind the camera or there is no main camera.
/// </summary>
public sealed class WorldCanvas : Behaviour
{
    [ThreadStatic]
    private static List<WorldCanvas>? enabled;

    [ThreadStatic]
    private static List<WorldCanvas>? drawn;

    public float UnitsPerWorldUnit { get; set; } = 100;

    /// <summary>This object's depth in front of the camera when last placed.</summary>
    public float Depth { get; private set; }

    /// <summary>Whether the canvas was placed on the screen in the last frame drawn.</summary>
    public bool IsVisible { get; private set; }

    internal static List<WorldCanvas> Registered => enabled ??= [];

    /// <summary>The canvases drawn in the last frame, farthest first.</summary>
    internal static List<WorldCanvas> Drawn => drawn ??= [];

    /// <summary>The topmost raycast target of the drawn canvases under a screen point, nearest canvas first.</summary>
    internal static GameObject? Raycast(Vector2 point)
    {
        var canvases = drawn;
        if (canvases is null)
        {
            return null;
        }
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsVisible || !canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var children = canvas.Transform.Children;
            for (var c = children.Count - 1; c >= 0; c--)
            {
                var hit = UiRoot.RaycastIn(children[c], point);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    /// <summary>Places the children for this view; false when the canvas is behind the camera.</summary>
    internal bool Place(in CameraView view)
    {
        var origin = Transform.Position;
        Depth = view.Depth(origin);
        IsVisible = Depth > view.NearClip;
        if (!IsVisible)
        {
            return false;
        }
        var perUnit = UnitsPerWorldUnit > 0 ? 1 / UnitsPerWorldUnit : 0.01f;
        var children = Transform.Children;
        Matrix4x4 world = default;
        var haveWorld = false;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child)
            {
                continue;
            }
            var z = child.LocalPosition.Z;
            var anchor = origin;
            if (z != 0)
            {
                if (!haveWorld)
                {
                    world = Transform.LocalToWorld;
                    haveWorld = true;
                }
                anchor = Vector3.Transform(new Vector3(0, 0, z * perUnit), world);
            }
            var screen = view.WorldToScreenPoint(anchor);
            var scale = screen.Z > view.NearClip ? view.PixelsPerUnitAt(screen.Z) * perUnit : 0;
            child.PlaceInWorld(new Vector2(screen.X, screen.Y), scale);
        }
        return true;
    }

    internal void Draw(DrawList list) => UiRoot.DrawTree(list, Transform, 1f);

    internal void Hide() => IsVisible = false;

    internal static void Reset()
    {
        enabled = null;
        drawn = null;
    }

    protected override void OnEnable()
    {
        Registered.Add(this);
        // The canvas's pointer handling is the UI root's; make sure there is one.
        _ = UiRoot.Current;
    }

    protected override void OnDisable()
    {
        enabled?.Remove(this);
        IsVisible = false;
    }
}
