/*
 * Puts a fixed scene on the normal UI layer and offers a text dump of its layout, so a window
 * process and a headless host can be compared. WriteSprites has to run first, because Build loads
 * the sprites by the paths it writes under the resource root. Build then creates the objects
 * through Place, Sliced and BuildList, and attaches a LayoutReport that logs DescribeTextLayout.
 * The public rectangles and colours are used both to build the scene and to check its pixels, so
 * changing one moves the drawing and the expectation together.
 */
using System.Numerics;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.Window.Tests;

/// <summary>
/// A screen built with the UI toolkit, laid out in canvas units (750 × 1334): two
/// nine-sliced panels of one sprite, a radial fill over a dial, outlined and shadowed
/// texts with a colour tag, a clipped scroll list, a square turned into a diamond and a
/// button that logs its clicks.
/// The tests make its sprites (<see cref="WriteSprites"/>) and check the pixels at the
/// places named here.
/// </summary>
public static class UiFixture
{
    /// <summary>
    /// Used for the drawn edge and for slices.json alike, so the slicing cuts exactly where the
    /// dark edge ends.
    /// </summary>
    public const int BORDER = 12;

    public static readonly Color Background = Color.FromBytes(30, 40, 60);
    public static readonly (byte R, byte G, byte B) PanelEdge = (30, 60, 120);
    public static readonly (byte R, byte G, byte B) PanelFill = (120, 170, 230);
    public static readonly Color DialColour = Color.FromBytes(70, 70, 80);
    public static readonly Color FillColour = Color.FromBytes(60, 200, 90);
    public static readonly Color Gold = Color.FromBytes(255, 215, 0);

    /// <summary>
    /// X, Y, width, height with Y growing downward: this one covers X 40 to 710 and Y 40 to 340.
    /// </summary>
    public static readonly RectF BigPanel = new(40, 40, 670, 300);
    public static readonly RectF SmallPanel = new(40, 380, 200, 120);
    public static readonly RectF Dial = new(480, 370, 220, 220);
    /// <summary>
    /// Same rectangle as BigPanel, so the centred title sits on the panel.
    /// </summary>
    public static readonly RectF Title = new(40, 40, 670, 300);
    public static readonly RectF Paragraph = new(40, 620, 670, 150);
    public static readonly RectF ListArea = new(40, 800, 670, 400);
    public static readonly RectF ButtonArea = new(40, 1230, 300, 80);
    /// <summary>
    /// Before the turn. Turned by 45 degrees, its points reach 40 × √2 ≈ 56.6 from the centre (310,
    /// 440), so a probe 50 above the centre hits it while one at (-36, -36) misses.
    /// </summary>
    public static readonly RectF Diamond = new(270, 400, 80, 80);
    public static readonly Color DiamondColour = Color.FromBytes(255, 140, 30);

    /// <summary>The panel (48 × 48: a 12-pixel dark edge round a light centre, nine-sliced at 12) and a white disc.</summary>
    public static void WriteSprites(string resourceRoot)
    {
        var atlas = Path.Combine(resourceRoot, "Atlas", "Fixture");
        PngWriter.Save(Path.Combine(atlas, "panel.png"), 48, 48, static (x, y) =>
        {
            // Pixels 0 to 11 and 36 to 47 are edge on either axis, which leaves a 24-pixel centre.
            var edge = x < BORDER || y < BORDER || x >= 48 - BORDER || y >= 48 - BORDER;
            var (r, g, b) = edge ? PanelEdge : PanelFill;
            return (r, g, b, 255);
        });
        PngWriter.Save(Path.Combine(atlas, "disc.png"), 64, 64, static (x, y) =>
        {
            // The centre is 31.5 because pixel indexes run from 0 to 63. Alpha falls from full to
            // none between distances 31 and 32, giving a soft rim: 31.5 yields 127.
            var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
            var a = (byte)(Math.Clamp(32 - d, 0, 1) * 255);
            return (255, 255, 255, a);
        });
        // Writes [12, 12, 12, 12]. WriteAllText creates no folder, so the atlas folder must exist
        // by this point.
        File.WriteAllText(Path.Combine(atlas, "slices.json"), $$"""{ "panel": [{{BORDER}}, {{BORDER}}, {{BORDER}}, {{BORDER}}] }""");
    }

    public static void Build()
    {
        var normal = UiRoot.Layer(UiLayer.Normal);
        var background = UiObject.Create("Background", normal);
        UiObject.RectOf(background).Stretch();
        background.AddComponent<Image>().Color = Background;

        var panel = Assets.Load<Sprite>("Atlas/Fixture/panel");
        var disc = Assets.Load<Sprite>("Atlas/Fixture/disc");
        Sliced(Place("BigPanel", normal, BigPanel), panel);
        Sliced(Place("SmallPanel", normal, SmallPanel), panel);

        var dial = Place("Dial", normal, Dial).AddComponent<Image>();
        dial.Sprite = disc;
        dial.Color = DialColour;
        // Same disc and rectangle as the dial, created after it so that it covers it. Start and
        // direction are left at their defaults, and the tests expect the top-right quarter.
        var fill = Place("Fill", normal, Dial).AddComponent<Image>();
        fill.Sprite = disc;
        fill.Color = FillColour;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0.25f;

        var diamond = Place("Diamond", normal, Diamond);
        var square = UiObject.RectOf(diamond);
        // Rotation goes round the pivot, so it moves to the middle. Adding half the size (40, 40)
        // to the position makes up for that and keeps the centre at (310, 440).
        square.Pivot = new Vector2(0.5f, 0.5f);
        square.AnchoredPosition += new Vector2(Diamond.Width / 2, Diamond.Height / 2);
        square.LocalEulerAngles = new Vector3(0, 0, 45);
        diamond.AddComponent<Image>().Color = DiamondColour;

        var title = Place("Title", normal, Title).AddComponent<EngineText>();
        // The tag's FFD700 is the Gold constant (255, 215, 0) in hex; the tests count pixels of
        // Gold, so change both together.
        title.Value = "Honey <color=#FFD700>1,250</color>";
        title.Size = 64;
        title.Alignment = Engine.Text.TextAnchor.MiddleCenter;
        title.Effect = TextEffect.Outline;
        title.EffectDistance = 3;

        var paragraph = Place("Paragraph", normal, Paragraph).AddComponent<EngineText>();
        paragraph.Value = "A long line of text that wraps inside the width of its rectangle, with a soft shadow under it.";
        paragraph.Size = 34;
        paragraph.Effect = TextEffect.Shadow;
        paragraph.EffectColor = new Color(0, 0, 0, 0.6f);

        var badge = Place("Badge", normal, new RectF(560, 20, 150, 60));
        var badgeRect = UiObject.RectOf(badge);
        badgeRect.Pivot = new Vector2(0.5f, 0.5f);
        // Half of 150 × 60, for the same reason as with the diamond.
        badgeRect.AnchoredPosition += new Vector2(75, 30);
        badgeRect.LocalEulerAngles = new Vector3(0, 0, 15);
        Sliced(badge, panel);
        // Sliced has just added the Image, so it can't be null here.
        badge.GetComponent<Image>()!.Color = Color.FromBytes(255, 120, 120);
        var badgeLabel = UiObject.Create("lbBadge", badge.Transform);
        UiObject.RectOf(badgeLabel).Stretch();
        var badgeText = badgeLabel.AddComponent<EngineText>();
        badgeText.Value = "NEW!";
        badgeText.Size = 34;
        badgeText.Alignment = Engine.Text.TextAnchor.MiddleCenter;
        badgeText.Effect = TextEffect.Outline;

        BuildList(normal, panel);

        var button = Place("Button", normal, ButtonArea);
        Sliced(button, panel);
        // The tests find clicks by this exact log text and count its lines.
        button.AddComponent<Button>().AddListener(static () => Log.Info("Button clicked"));
        var label = UiObject.Create("Label", button.Transform);
        UiObject.RectOf(label).Stretch();
        var labelText = label.AddComponent<EngineText>();
        labelText.Value = "Collect";
        labelText.Size = 40;
        labelText.Alignment = Engine.Text.TextAnchor.MiddleCenter;
        labelText.Effect = TextEffect.Outline;
        labelText.EffectColor = Color.FromBytes(20, 40, 90);
        background.AddComponent<LayoutReport>();
        Log.Info("UI fixture built");
    }

    /// <summary>Every text's laid-out runs (text, place in pixels), one line: the layout as this host made it.</summary>
    public static string DescribeTextLayout()
    {
        // Invariant formatting with two decimals makes the strings from two processes comparable
        // character by character.
        var parts = new List<string>();
        foreach (var text in UiRoot.Layer(UiLayer.Normal).GameObject.GetComponentsInChildren<EngineText>())
        {
            parts.Add(text.Name + "[" + string.Join("|", text.Runs.Select(static r =>
                FormattableString.Invariant($"{r.Text}@{r.X:F2},{r.Y:F2}"))) + "]");
        }
        return string.Join(" ", parts);
    }

    /// <summary>Logs the text layout once, after the first frames have laid everything out.</summary>
    private sealed class LayoutReport : Behaviour
    {
        private int frames;

        protected override void LateUpdate()
        {
            // Equality rather than "at least" keeps it to a single line, which the test relies on;
            // a run shorter than three frames logs nothing.
            if (++frames == 3)
            {
                Log.Info("Text layout: " + DescribeTextLayout());
            }
        }
    }

    private static void BuildList(Transform parent, Sprite? panel)
    {
        var area = Place("List", parent, ListArea);
        area.AddComponent<Image>().Color = Color.FromBytes(15, 20, 35);
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Content = UiObject.RectOf(UiObject.Create("Content", area.Transform));
        var list = area.AddComponent<ListView>();
        // 630 plus the padding of 20 on both sides fills the list's width of 670. Rows start every
        // 102 units (90 + 12).
        list.CellSize = new Vector2(630, 90);
        list.Spacing = new Vector2(0, 12);
        list.Padding = 20;
        list.CellTemplate = new CodeTemplate("Cell", () =>
        {
            var cell = UiObject.Create("Cell");
            Sliced(cell, panel);
            var name = UiObject.Create("lbName", cell.Transform);
            // The 24-unit inset keeps the text clear of the panel's 12-unit edge.
            UiObject.RectOf(name).Stretch(24, 0, 24, 0);
            var text = name.AddComponent<EngineText>();
            text.Size = 36;
            text.Alignment = Engine.Text.TextAnchor.MiddleLeft;
            return cell;
        });
        // Looks the label up by the name given in the template, so the two must match. Row 3 reads
        // "Row 3 x15".
        list.OnCell = static (cell, index) =>
            cell.Transform.Find("lbName")!.GameObject.GetComponent<EngineText>()!.Value = $"Row {index} <color=#FFD700>x{index * 5}</color>";
        list.RowCount = 40;
        // Row 0 covers 20 to 110 and row 4 covers 428 to 518, while the view shows 70 to 470, so
        // both are cut and the tests can check clipping at either edge.
        scroll.SetOffset(new Vector2(0, 70));
    }

    private static GameObject Place(string name, Transform parent, RectF at)
    {
        var created = UiObject.Create(name, parent);
        UiObject.RectOf(created).Place(Vector2.Zero, new Vector2(at.Width, at.Height), new Vector2(at.X, at.Y));
        return created;
    }

    private static void Sliced(GameObject target, Sprite? sprite)
    {
        // A null sprite is passed on as it is; the Image is added either way.
        var image = target.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
    }
}
