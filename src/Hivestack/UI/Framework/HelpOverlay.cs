/*
 * Builds the whole key list once, in Awake, from KeyShortcuts.List, and leaves it hidden. After
 * that Show and Hide only switch the backdrop object on and off, and the panel and texts under it
 * follow. KeyShortcuts creates the overlay and sends F1 and Esc here, while a click reaches Hide
 * through the backdrop's own button.
 */
using System.Numerics;
using System.Text;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Text;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.UI.Framework;

/// <summary>The list of keys over a dimmed screen, shown by F1; F1, Esc or a click anywhere hides it.</summary>
public sealed class HelpOverlay : Behaviour
{
    private static readonly Vector2 panelSize = new(680, 700);
    private static readonly Color dim = new(0, 0, 0, 0.6f);
    private static readonly Color panelColor = Color.FromBytes(0x2B, 0x2F, 0x45, 0xF2);

    /// <summary>
    /// The backdrop, a child of this object. It is null until Awake has run, and until then Show
    /// and Hide do nothing and IsShown is false.
    /// </summary>
    private GameObject? root;

    public bool IsShown => root is { ActiveSelf: true };

    public static HelpOverlay Create(Transform parent)
    {
        var holder = UiObject.Create(nameof(HelpOverlay), parent);
        UiObject.RectOf(holder).Stretch();
        return holder.AddComponent<HelpOverlay>();
    }

    /// <summary>The key list as two aligned columns of text: the keys, and what each does.</summary>
    public static (string Keys, string Does) Columns()
    {
        // Each entry adds one line to both builders, so row n of one column belongs to row n of
        // the other.
        var keys = new StringBuilder();
        var does = new StringBuilder();
        foreach (var (key, what) in KeyShortcuts.List)
        {
            keys.Append(key).Append('\n');
            does.Append(what).Append('\n');
        }
        return (keys.ToString().TrimEnd(), does.ToString().TrimEnd());
    }

    public void Show() => root?.SetActive(true);

    public void Hide() => root?.SetActive(false);

    protected override void Awake()
    {
        var backdrop = UiObject.Create<Image>("Backdrop", Transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiObject.RectOf(backdrop.GameObject).Stretch();
        backdrop.Color = dim;
        backdrop.AddComponent<Button>().AddListener(Hide);
        root = backdrop.GameObject;
        var panel = UiObject.Create<Image>("Panel", root.Transform, new Vector2(0.5f, 0.5f), panelSize);
        panel.Color = panelColor;
        var title = UiObject.Create<EngineText>("Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(600, 70), new Vector2(0, 60));
        title.Value = "Keys";
        title.Size = 44;
        title.Color = Color.White;
        title.Alignment = TextAnchor.MiddleCenter;
        var (keys, does) = Columns();
        // With x as the column's centre, the keys span -305 to -75 and the descriptions -60 to
        // 310, leaving a gap of 15 inside the panel's -340 to 340.
        AddColumn(panel.Transform, "Keys", keys, -190, 230, TextAnchor.UpperRight, new Color(1f, 0.85f, 0.35f));
        AddColumn(panel.Transform, "Does", does, 125, 370, TextAnchor.UpperLeft, Color.White);
        var hint = UiObject.Create<EngineText>("Hint", panel.Transform, new Vector2(0.5f, 1f), new Vector2(600, 50), new Vector2(0, -45));
        hint.Value = "F1, Esc or a click closes this list";
        hint.Size = 24;
        hint.Color = new Color(0.8f, 0.8f, 0.85f);
        hint.Alignment = TextAnchor.MiddleCenter;
        // Without this the list would cover the screen from the start.
        root.SetActive(false);
    }

    private static void AddColumn(Transform panel, string name, string lines, float x, float width, TextAnchor alignment, Color color)
    {
        var text = UiObject.Create<EngineText>(name, panel, new Vector2(0.5f, 0.5f), new Vector2(width, 480), new Vector2(x, 10));
        text.Value = lines;
        text.Size = 28;
        text.Color = color;
        text.Alignment = alignment;
        // A wrapped line would push the rows below it out of step with the other column.
        text.Wrap = false;
    }
}
