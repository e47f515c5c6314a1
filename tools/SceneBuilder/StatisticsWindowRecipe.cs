/*
 * Builds the statistics window as a Node tree: a root stretched over its parent, a centred panel
 * inside it, and in the panel the ribbon, the close button and one strip for each entry of Rows.
 * The panel's height follows from the number of rows, so adding an entry needs no other layout
 * change here. TopLeft and Fill turn plain numbers into RectTransform properties, with y growing
 * downwards, and Text prepares the properties of a Text component.
 */
namespace SceneBuilder;

/// <summary>
/// The statistics window (ui/Win_StatisticsWindow.json): the game's window face with its red
/// title ribbon and close button, and one row a figure, each an inset strip with an icon, the
/// figure's name on the left and its value, filled in by the game, on the right.
/// </summary>
public static class StatisticsWindowRecipe
{
    private const float WIDTH = 680;
    private const float ROW_HEIGHT = 58;
    /// <summary>
    /// Taller than ROW_HEIGHT by 6, which is the gap between two strips.
    /// </summary>
    private const float ROW_STEP = 64;
    /// <summary>
    /// Clears what hangs over the panel's top edge: the ribbon reaches 52 below it (half of 104)
    /// and the close button 70 (22 + 48).
    /// </summary>
    private const float FIRST_ROW = 88;

    /// <summary>Each row's object name (the game looks its value up by it), the name shown and its icon.</summary>
    public static readonly (string Name, string Label, string Icon)[] Rows =
    [
        ("CashEarned", "Cash earned", "icon_money_bag"),
        ("WorldCashEarned", "Earned this world", "icon_coin_stack"),
        ("BestIncome", "Best income", "icon_chart"),
        ("PlayTime", "Play time", "icon_clock"),
        ("AwayPaid", "Time away paid", "icon_offline"),
        ("FloorsBuilt", "Floors built", "icon_factory"),
        ("FloorLevels", "Floor levels bought", "icon_upgrade"),
        ("Prestiges", "Prestiges", "icon_star"),
        ("ResearchLevels", "Research levels", "icon_research"),
        ("CEOsHired", "CEOs hired", "icon_ceo"),
        ("Missions", "Missions done", "icon_mission"),
        ("Achievements", "Achievements", "icon_trophy"),
        ("SponsorBreaks", "Sponsor breaks", "icon_video"),
    ];

    public static Node Build()
    {
        // With 13 rows this is 88 + 13 × 64 + 36 = 956. The last strip ends at 88 + 12 × 64 + 58 =
        // 914, leaving 42 beneath it.
        var height = FIRST_ROW + Rows.Length * ROW_STEP + 36;
        // Anchored on the middle and moved 40 down, since the ribbon's upper half stands 52 above
        // the panel. The title's box is the ribbon less 120 × 30, so 300 × 74.
        var root = TopLeft("Root", WIDTH, height, 0, 40, anchor: 0.5f)
            .With("Image", ("sprite", "Atlas/UI/panel_window"), ("type", "Sliced"))
            .Add(
                new Node("imgTitle")
                    .With("RectTransform", ("anchorMin", Node.V(0.5f, 0)), ("anchorMax", Node.V(0.5f, 0)), ("pivot", Node.V(0.5f, 0.5f)), ("sizeDelta", Node.V(420, 104)))
                    .With("Image", ("sprite", "Atlas/UI/ribbon_red"), ("type", "Sliced"))
                    .Add(Fill("txtTitle", -120, -30, 0, -5).With("Text", Text("Statistics", "Fonts/Fredoka-Bold", 46, "#FFFFFF", "MiddleCenter", "#B82B33", 6))),
                new Node("btnClose")
                    .With("RectTransform", ("anchorMin", Node.V(1, 0)), ("anchorMax", Node.V(1, 0)), ("pivot", Node.V(0.5f, 0.5f)), ("sizeDelta", Node.V(96, 96)), ("anchoredPosition", Node.V(-18, 22)))
                    .With("Image", ("sprite", "Atlas/UI/btn_close"))
                    .With("Button"));
        // Strips are 620 wide and start at 30, which leaves 30 free on the right as well. Row 0
        // lies at y 88, row 1 at 152.
        for (var i = 0; i < Rows.Length; i++)
        {
            var (name, label, icon) = Rows[i];
            // Inside a strip the 44-high icon sits at y 7, the middle of 58. The value's box
            // starts at 680 - 60 - 256 = 364 and is 240 wide, so its right-aligned text ends 16
            // short of the strip's edge. The "0" is what shows until the game sets a value.
            root.Add(TopLeft(name, WIDTH - 60, ROW_HEIGHT, 30, FIRST_ROW + i * ROW_STEP)
                .With("Image", ("sprite", "Atlas/UI/panel_inset"), ("type", "Sliced"))
                .Add(
                    TopLeft("imgIcon", 44, 44, 10, 7).With("Image", ("sprite", "Atlas/UI/" + icon)),
                    TopLeft("txtLabel", 300, ROW_HEIGHT, 66, -2).With("Text", Text(label, "Fonts/Fredoka-Bold", 28, "#7A5E40", "MiddleLeft")),
                    TopLeft("txtValue", 240, ROW_HEIGHT, WIDTH - 60 - 256, -2).With("Text", Text("0", "Fonts/Fredoka-Bold", 30, "#5A3A1A", "MiddleRight"))));
        }
        // Anchors from 0 to 1 with a sizeDelta of zero give this node its parent's full size,
        // whatever that is.
        return new Node("Win_StatisticsWindow")
            .With("RectTransform", ("anchorMin", Node.V(0, 0)), ("anchorMax", Node.V(1, 1)), ("sizeDelta", Node.V(0, 0)))
            .With("CanvasGroup")
            .With("WindowInfo", ("windowType", "Modal"), ("openAnimType", "ScaleAndAlpha"), ("closeAnimType", "ScaleAndAlpha"), ("animTime", 0.25f), ("mask", true), ("closeOnEmpty", true))
            .With("StatisticsWindow")
            .Add(root);
    }

    /// <summary>Laid out from its parent's top left corner (or, with <paramref name="anchor"/> 0.5, centred on its middle).</summary>
    private static Node TopLeft(string name, float width, float height, float x, float y, float anchor = 0) =>
        new Node(name).With("RectTransform", ("anchorMin", Node.V(anchor, anchor)), ("anchorMax", Node.V(anchor, anchor)), ("pivot", Node.V(anchor, anchor)),
            ("sizeDelta", Node.V(width, height)), ("anchoredPosition", Node.V(x, y)));

    /// <summary>Stretched over its parent, less <paramref name="dw"/> × <paramref name="dh"/>.</summary>
    private static Node Fill(string name, float dw, float dh, float x, float y) =>
        new Node(name).With("RectTransform", ("anchorMin", Node.V(0, 0)), ("anchorMax", Node.V(1, 1)), ("sizeDelta", Node.V(dw, dh)), ("anchoredPosition", Node.V(x, y)));

    /// <summary>
    /// Returns an array so the result can be handed straight to With as its params.
    /// </summary>
    private static (string, object)[] Text(string value, string font, int size, string color, string alignment, string? outline = null, int distance = 0)
    {
        var props = new List<(string, object)> { ("value", value), ("font", font), ("size", size), ("color", color), ("alignment", alignment) };
        // Without an outline colour no effect properties are written, and distance is ignored.
        if (outline is not null)
        {
            props.Add(("effect", "Outline"));
            props.Add(("effectColor", outline));
            props.Add(("effectDistance", distance));
        }
        return [.. props];
    }
}
