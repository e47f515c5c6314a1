using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Window.Tests;

/// <summary>
/// Draws a known picture (colours, a half-transparent square, text in three
/// alignments, an outlined text, a marker at the pointer) and logs each left press with where the engine
/// saw it, so the tests can check the window backend pixel by pixel.
/// </summary>
public sealed class DrawFixture : Behaviour, IDrawHandler
{
    public const string FONT = "Fonts/Display";

    public static readonly Color Background = Color.FromBytes(26, 51, 77);
    public static readonly RectF RedSquare = new(20, 20, 100, 100);
    public static readonly RectF HalfWhiteSquare = new(200, 20, 100, 100);
    public static readonly RectF GreenBar = new(0, 900, 540, 60);
    public static readonly RectF LeftText = new(10, 200, 520, 60);
    public static readonly RectF CentreText = new(10, 300, 520, 60);
    public static readonly RectF RightText = new(10, 400, 520, 60);
    public static readonly RectF OutlinedText = new(10, 500, 520, 60);
    public const float OUTLINE_WIDTH = 4;

    public int DrawOrder => 0;

    public void Draw(DrawList list)
    {
        list.ClearColor = Background;
        list.FillRect(RedSquare, new Color(1, 0, 0));
        list.FillRect(HalfWhiteSquare, Color.White.WithAlpha(0.5f));
        list.FillRect(GreenBar, new Color(0, 1, 0));
        list.Text("Hivestack", FONT, 48, LeftText, Color.White, TextAlign.Left);
        list.Text("Hivestack", FONT, 48, CentreText, Color.White, TextAlign.Center);
        list.Text("Hivestack", FONT, 48, RightText, Color.White, TextAlign.Right);
        list.Text("Hivestack", FONT, 48, OutlinedText, Color.White, TextAlign.Left, style: TextStyle.Outline(OUTLINE_WIDTH, new Color(1, 0, 0)));
        if (Input.PointerInside)
        {
            var p = Input.MousePosition;
            list.FillRect(new RectF(p.X - 5, p.Y - 5, 10, 10), new Color(1, 1, 0));
        }
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            var p = Input.MousePosition;
            Log.Info($"Pointer down at {p.X:F0},{p.Y:F0} inside={Input.PointerInside}");
        }
        if (Input.GetMouseButtonUp(MouseButton.Left))
        {
            Log.Info("Pointer up");
        }
    }
}
