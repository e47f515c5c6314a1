using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>
/// Something the canvas draws in its object's rectangle: an image, a text, particles.
/// A graphic that is a raycast target catches the pointer over its rectangle, so it
/// blocks whatever lies behind it.
/// </summary>
public abstract class Graphic : Behaviour
{
    internal override int WalkRoles => UiRoot.GRAPHIC_ROLE;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies the colour while a control on the object is pressed or disabled.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name} is a UI object without a rectangle; create it with UiObject.Create.");

    /// <summary>Draws into the list; <paramref name="alpha"/> is the product of the groups above.</summary>
    protected internal abstract void Render(DrawList list, float alpha);

    /// <summary>The colour as drawn: tinted by the control's state and faded by the groups above.</summary>
    protected Color Faded(Color color, float alpha) =>
        new(color.R * StateTint.R, color.G * StateTint.G, color.B * StateTint.B, color.A * StateTint.A * alpha);
}
