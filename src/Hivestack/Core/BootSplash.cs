/*
 * Paints the whole start-up picture anew on every draw, with each size taken as a share of the
 * current screen, so it keeps no layout state and follows a resize. Later fills cover earlier
 * ones: sky, meadow, boxes, then text.
 */
using Hivestack.Core.States;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Core;

/// <summary>The first picture of the game: title and start-up status, drawn beneath every window.</summary>
public sealed class BootSplash : Behaviour, IDrawHandler
{
    public const string FONT = "Fonts/DejaVuSans-Bold";

    private static readonly Color Sky = Color.FromBytes(255, 214, 102);
    private static readonly Color Meadow = Color.FromBytes(126, 200, 80);
    private static readonly Color Honey = Color.FromBytes(240, 150, 30);
    private static readonly Color Ink = Color.FromBytes(74, 46, 20);

    public int DrawOrder => -1000;

    public void Draw(DrawList list)
    {
        float w = Screen.Width;
        float h = Screen.Height;
        list.ClearColor = Sky;
        list.FillRect(new RectF(0, 0, w, h), Sky);
        list.FillRect(new RectF(0, h * 0.78f, w, h * 0.22f), Meadow);

        // A stack of hive boxes: the factory tower the game is about.
        var boxWidth = w * 0.34f;
        var boxHeight = h * 0.07f;
        for (var i = 0; i < 4; i++)
        {
            // Box i sits i + 1 steps of 0.078 h above the meadow's edge at 0.78 h: the lowest
            // starts at 0.702 h, the top one at 0.468 h, clear of the status text that ends at
            // 0.32 h.
            var y = h * 0.78f - (i + 1) * (boxHeight + h * 0.008f);
            var inset = i * w * 0.012f;
            list.FillRect(new RectF((w - boxWidth) / 2 + inset, y, boxWidth - 2 * inset, boxHeight), i % 2 == 0 ? Honey : Color.FromBytes(250, 180, 60));
            list.FillRect(new RectF((w - boxWidth * 0.3f) / 2, y + boxHeight * 0.35f, boxWidth * 0.3f, boxHeight * 0.3f), Ink);
        }

        list.Text("Hivestack", FONT, h * 0.075f, new RectF(0, h * 0.16f, w, h * 0.1f), Ink, TextAlign.Center);
        // Read on each draw, so the text changes without a message once Launch switches to Main;
        // any other state shows as loading.
        var status = GameStateMgr.Instance.curState == GameState.Main ? "Ready" : "Loading...";
        list.Text(status, FONT, h * 0.03f, new RectF(0, h * 0.27f, w, h * 0.05f), Ink, TextAlign.Center);
    }
}
