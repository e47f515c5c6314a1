using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Text;
using Hivestack.Engine.Timing;
using Hivestack.Engine.Logging;

namespace Hivestack.Engine.UI;

/// <summary>
/// Shows the <see cref="Tooltip"/> under a pointer that has rested on it for <see cref="DELAY"/>
/// seconds of real time, in a panel beside the pointer that stays on the canvas. It takes no
/// pointer itself, and goes when the pointer moves off, a button is pressed or the element goes.
/// </summary>
public sealed class TooltipView : Behaviour
{
    public const float DELAY = 0.5f;

    private const float WIDTH = 420;
    private const float PADDING = 16;
    private const float OFFSET = 28;

    private static readonly Color background = new(0.1f, 0.11f, 0.16f, 0.93f);

    private RectTransform? panel;
    private Text? text;
    private Tooltip? resting;
    private float restedFor;
    private bool shown;

    public bool IsShown => shown;

    public string ShownText => shown ? text?.Value ?? "" : "";

    /// <summary>The view, on the top layer so no window covers it.</summary>
    public static TooltipView Create()
    {
        var holder = UiObject.Create(nameof(TooltipView), UiRoot.Layer(UiLayer.System));
        UiObject.RectOf(holder).Stretch();
        return holder.AddComponent<TooltipView>();
    }

    protected override void Awake()
    {
        var image = UiObject.Create<Image>("Panel", Transform, Vector2.Zero, new Vector2(WIDTH, 60));
        image.Color = background;
        image.RaycastTarget = false;
        panel = (RectTransform)image.Transform;
        panel.Pivot = Vector2.Zero;
        text = UiObject.Create<Text>("Text", panel, new Vector2(0.5f, 0.5f), new Vector2(WIDTH - 2 * PADDING, 40));
        UiObject.RectOf(text.GameObject).Stretch(PADDING, PADDING / 2, PADDING, PADDING / 2);
        text.Size = 24;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = true;
        image.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var under = UiRoot.HoveredTooltip;
        if (under != resting)
        {
            resting = under;
            restedFor = 0;
            Hide();
        }
        if (resting is null)
        {
            return;
        }
        restedFor += Time.UnscaledDeltaTime;
        if (!shown && restedFor >= DELAY)
        {
            Show(resting.Text?.Invoke() ?? "");
        }
    }

    private void Show(string value)
    {
        if (panel is null || text is null || value.Length == 0)
        {
            return;
        }
        text.Value = value;
        var height = text.PreferredSize.Height + PADDING;
        panel.SizeDelta = new Vector2(WIDTH, height);
        var size = CanvasFrame.ReferenceSize;
        var pointer = CanvasFrame.Current.ToCanvas(Input.Input.MousePosition);
        // Below and right of the pointer, or on the other side where the canvas ends.
        var x = pointer.X + OFFSET + WIDTH <= size.X ? pointer.X + OFFSET : pointer.X - OFFSET - WIDTH;
        var y = pointer.Y + OFFSET + height <= size.Y ? pointer.Y + OFFSET : pointer.Y - OFFSET - height;
        panel.AnchoredPosition = new Vector2(Math.Clamp(x, 0, size.X - WIDTH), Math.Clamp(y, 0, Math.Max(0, size.Y - height)));
        panel.GameObject.SetActive(true);
        shown = true;
        Log.Info($"Tooltip: {value.Replace('\n', ' ')}");
    }

    private void Hide()
    {
        if (shown)
        {
            panel?.GameObject.SetActive(false);
            shown = false;
        }
    }
}
