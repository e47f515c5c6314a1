using System.Numerics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// A clickable element: a click is a press and a release over it, in any frames. It looks
/// pressed while held with the pointer over it (smaller, or tinted), a little larger while
/// the pointer rests on it, and greyed when not <see cref="Interactable"/>, when it takes no clicks. The image tinted is the one on the
/// same object, if any.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    [ThreadStatic]
    private static Action<Button>? anyClicked;

    private readonly List<Action> listeners = [];
    private Vector3 restScale = Vector3.One;
    private bool pressed;
    private float shownScale = 1;

    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.Scale;

    public float PressedScale { get; set; } = 0.92f;

    /// <summary>The scale under a resting pointer; 1 shows no hover look.</summary>
    public float HoverScale { get; set; } = 1.05f;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.85f);

    /// <summary>Whether the button is held down right now.</summary>
    public bool IsPressed => pressed;

    /// <summary>Whether the pointer rests on the button, which would take a click.</summary>
    public bool IsHovered => UiRoot.Hovered == this && IsClickable;

    /// <summary>Told of every button's click before its own listeners, for what answers all clicks alike.</summary>
    public static Action<Button>? AnyClicked
    {
        get => anyClicked;
        set => anyClicked = value;
    }

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveListener(Action onClick) => listeners.Remove(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Whether a click would reach the listeners: interactable, active and in an interactable group.</summary>
    public bool IsClickable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false })
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Calls the listeners as a click would.</summary>
    public void Click()
    {
        try
        {
            anyClicked?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error($"A listener of every click failed on {Name}: {e}");
        }
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A click listener of {Name} failed: {e}");
            }
        }
    }

    void IPointerClickHandler.OnPointerDown(PointerEvent e) => pressed = IsClickable;

    void IPointerClickHandler.OnPointerUp(PointerEvent e) => pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (IsClickable)
        {
            Click();
        }
    }

    protected override void LateUpdate() => RefreshLook();

    protected override void OnDisable()
    {
        pressed = false;
        RefreshLook();
    }

    private void RefreshLook()
    {
        var press = pressed && IsActiveAndEnabled && Transform is RectTransform rect
            && Input.Input.GetMouseButton(Input.MouseButton.Left) && rect.ContainsScreenPoint(Input.Input.MousePosition);
        var hover = !press && IsActiveAndEnabled && IsHovered;
        var scale = press && Transition == ButtonTransition.Scale ? PressedScale : hover ? HoverScale : 1;
        if (scale != shownScale)
        {
            if (shownScale == 1)
            {
                restScale = Transform.LocalScale;
            }
            shownScale = scale;
            Transform.LocalScale = restScale * scale;
        }
        if (GetComponent<Graphic>() is { } graphic)
        {
            graphic.StateTint = !Interactable ? DisabledTint : press && Transition == ButtonTransition.Tint ? PressedTint : Color.White;
        }
    }

    internal static void Reset() => anyClicked = null;
}
