using System.Numerics;
using Hivestack.Engine.Input;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// The canvas: one object holding the four layer roots (Normal, Modal, Tips, System),
/// each stretched over the reference canvas. It draws its tree after the scene's other
/// 2D drawing, and turns the pointer into presses, clicks, drags and wheel turns for the
/// element under it, searching from the top layer down, so any raycast target (a window's
/// panel) stops the pointer reaching what lies behind it. Below the layers, the world
/// canvases of the 3D scene take the pointer in the same way, nearest first.
/// </summary>
public sealed class UiRoot : Behaviour, IDrawHandler
{
    /// <summary>How far, in screen pixels, a press moves before it becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 8;

    /// <summary>The walk role of graphics, which draw and take the pointer.</summary>
    internal const int GRAPHIC_ROLE = 1;

    /// <summary>The walk role of canvas groups and masks, which change how an object's subtree draws and takes the pointer.</summary>
    internal const int GROUP_OR_MASK_ROLE = 2;

    [ThreadStatic]
    private static UiRoot? current;

    private readonly RectTransform[] layers = new RectTransform[4];
    private IPointerClickHandler? pressed;
    private IDragHandler? dragCandidate;
    private IDragHandler? dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private IPointerClickHandler? hovered;
    private Tooltip? hoveredTooltip;

    /// <summary>The canvas, made on first use and kept across scene changes.</summary>
    public static UiRoot Current
    {
        get
        {
            if (current is null || current.IsDestroyed)
            {
                var root = new GameObject("UIRoot", new RectTransform());
                SceneManager.DontDestroyOnLoad(root);
                current = root.AddComponent<UiRoot>();
                current.BuildLayers();
            }
            return current;
        }
    }

    internal static UiRoot? Existing => current is { IsDestroyed: false } ? current : null;

    /// <summary>After every other 2D drawing.</summary>
    public int DrawOrder => 10_000;

    public static RectTransform Layer(UiLayer layer) => Current.layers[(int)layer];

    public static void Reset() => current = null;

    /// <summary>Whether the pointer is over a raycast target, or a press or drag that began on one is still held: the scene behind should ignore it.</summary>
    public static bool IsPointerOverUi =>
        Existing is { } root && (root.pressed is not null || root.dragging is not null || root.dragCandidate is not null
            || (Input.Input.PointerInside && root.Raycast(Input.Input.MousePosition) is not null));

    /// <summary>What a click would reach where the pointer rests with no button held, or null: the element that shows a hover look.</summary>
    public static IPointerClickHandler? Hovered => Existing?.hovered;

    /// <summary>The tooltip of what the pointer rests on with no button held, or null.</summary>
    public static Tooltip? HoveredTooltip => Existing?.hoveredTooltip;

    /// <summary>The topmost raycast target under a screen point, or null: the layers from the top down, then the world canvases from the nearest.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        for (var i = layers.Length - 1; i >= 0; i--)
        {
            var hit = RaycastIn(layers[i], point);
            if (hit is not null)
            {
                return hit;
            }
        }
        return WorldCanvas.Raycast(point);
    }

    public void Draw(DrawList list)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            DrawTree(list, layers[i], 1f);
        }
    }

    /// <summary>
    /// Delivers this frame's pointer events to the elements in the order they happened, so a
    /// press and release in one frame click, and a drag sees every move; the host calls it
    /// right after polling input. A drag held still is told once a frame all the same.
    /// </summary>
    internal void ProcessInput()
    {
        var held = Input.Input.GetMouseButtonAtFrameStart(MouseButton.Left);
        var dragMoved = false;
        foreach (ref readonly var e in Input.Input.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove when held:
                    dragMoved |= dragging is not null || dragCandidate is not null;
                    Hold(e.Position);
                    break;
                case InputEventKind.ButtonDown when e.Button == MouseButton.Left:
                    held = true;
                    Press(e.Position);
                    break;
                case InputEventKind.ButtonUp when e.Button == MouseButton.Left:
                    held = false;
                    Release(e.Position);
                    break;
                case InputEventKind.Wheel when e.Inside || held || pressed is not null || dragging is not null:
                    if (Raycast(e.Position) is GameObject over)
                    {
                        FindUp<IScrollHandler>(over)?.OnScroll(e.Notches);
                    }
                    break;
            }
            if (e.IsPointer)
            {
                lastPosition = e.Position;
            }
        }
        if (dragging is not null && held && !dragMoved)
        {
            dragging.OnDrag(Event(lastPosition));
        }
        var pointed = !held && Input.Input.PointerInside ? Raycast(Input.Input.MousePosition) : null;
        hovered = pointed is null ? null : FindUp<IPointerClickHandler>(pointed);
        hoveredTooltip = pointed is null ? null : FindUp<Tooltip>(pointed);
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    private void BuildLayers()
    {
        var rect = (RectTransform)Transform;
        rect.Place(Vector2.Zero, CanvasFrame.ReferenceSize, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = UiObject.Create(((UiLayer)i).ToString(), Transform);
            var layerRect = (RectTransform)layer.Transform;
            layerRect.Stretch();
            layers[i] = layerRect;
        }
    }

    private void Press(Vector2 position)
    {
        CancelPress(position);
        pressPosition = position;
        var hit = Raycast(position);
        if (hit is null)
        {
            return;
        }
        pressed = FindUp<IPointerClickHandler>(hit);
        dragCandidate = FindUp<IDragHandler>(hit);
        pressed?.OnPointerDown(Event(position));
    }

    private void Hold(Vector2 position)
    {
        if (dragging is not null)
        {
            dragging.OnDrag(Event(position));
            return;
        }
        if (dragCandidate is not null && Vector2.Distance(position, pressPosition) >= DRAG_THRESHOLD)
        {
            // A drag takes over the press: the button under it does not click.
            pressed?.OnPointerUp(Event(position));
            pressed = null;
            dragging = dragCandidate;
            dragCandidate = null;
            dragging.OnBeginDrag(Event(position));
            dragging.OnDrag(Event(position));
        }
    }

    private void Release(Vector2 position)
    {
        if (dragging is not null)
        {
            dragging.OnEndDrag(Event(position));
            dragging = null;
        }
        if (pressed is not null)
        {
            var target = pressed;
            pressed = null;
            target.OnPointerUp(Event(position));
            var hit = Raycast(position);
            if (hit is not null && FindUp<IPointerClickHandler>(hit) == target)
            {
                target.OnPointerClick(Event(position));
            }
        }
        dragCandidate = null;
    }

    private void CancelPress(Vector2 position)
    {
        pressed?.OnPointerUp(Event(position));
        dragging?.OnEndDrag(Event(position));
        pressed = null;
        dragging = null;
        dragCandidate = null;
    }

    private PointerEvent Event(Vector2 position) => new(position, pressPosition, position - lastPosition);

    private static T? FindUp<T>(GameObject from)
        where T : class
    {
        for (Transform? t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T found && (components[i] is not Behaviour b || b.IsActiveAndEnabled))
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal static GameObject? RaycastIn(Transform node, Vector2 point)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy || node is not RectTransform rect)
        {
            return null;
        }
        var components = gameObject.Components;
        var roles = gameObject.ComponentRoles;
        var clips = false;
        for (var i = 0; (roles & GROUP_OR_MASK_ROLE) != 0 && i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { BlocksRaycasts: false }:
                    return null;
                case RectMask { Enabled: true }:
                    clips = true;
                    break;
            }
        }
        if (clips && !rect.ScreenRect.Contains(point))
        {
            return null;
        }
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastIn(children[i], point);
            if (hit is not null)
            {
                return hit;
            }
        }
        for (var i = 0; (roles & GRAPHIC_ROLE) != 0 && i < components.Count; i++)
        {
            if ((components[i].Roles & GRAPHIC_ROLE) != 0 && ((Graphic)components[i]) is { RaycastTarget: true, IsActiveAndEnabled: true } && rect.ContainsScreenPoint(point))
            {
                return gameObject;
            }
        }
        return null;
    }

    internal static void DrawTree(DrawList list, Transform node, float alpha)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        var components = gameObject.Components;
        var roles = gameObject.ComponentRoles;
        var clip = false;
        for (var i = 0; (roles & GROUP_OR_MASK_ROLE) != 0 && i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { Enabled: true } when node is RectTransform rect:
                    clip = true;
                    list.PushClip(rect.ScreenRect);
                    break;
            }
        }
        if (alpha <= 0)
        {
            if (clip)
            {
                list.PopClip();
            }
            return;
        }
        for (var i = 0; (roles & GRAPHIC_ROLE) != 0 && i < components.Count; i++)
        {
            if ((components[i].Roles & GRAPHIC_ROLE) != 0 && ((Graphic)components[i]) is { IsActiveAndEnabled: true } graphic)
            {
                graphic.Render(list, alpha);
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(list, children[i], alpha);
        }
        if (clip)
        {
            list.PopClip();
        }
    }
}
