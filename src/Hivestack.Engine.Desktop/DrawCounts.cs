using System.Globalization;
using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// How much one frame's draw list asks for, by kind: what the baseline app is told to draw
/// to compare frame rates with the game on equal work. Nine-slices are counted apart from
/// sprites since each one is nine sprite draws; characters and the mean pixel size are of the texts.
/// The areas are the mean pixels one box, sprite or nine-slice covers, since a software rasteriser
/// pays by the pixel: the same count drawn at a quarter of the size is not the same work.
/// </summary>
internal readonly record struct DrawCounts(
    int Boxes, int Sprites, int NineSlices, int Polygons, int Texts, int TextChars, float MeanTextSize,
    int Meshes, int Billboards, int ScenePasses, float MeanBoxArea, float MeanSpriteArea, float MeanNineSliceArea)
{
    public static DrawCounts Of(DrawList list)
    {
        int boxes = 0, sprites = 0, nineSlices = 0, polygons = 0, texts = 0, chars = 0;
        float sizes = 0f, boxArea = 0f, spriteArea = 0f, nineSliceArea = 0f;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect:
                    boxes++;
                    boxArea += Area(command.Rect);
                    break;
                case DrawCommandKind.Sprite:
                    sprites++;
                    spriteArea += Area(command.Rect);
                    break;
                case DrawCommandKind.NineSlice:
                    nineSlices++;
                    nineSliceArea += Area(command.Rect);
                    break;
                case DrawCommandKind.Polygon:
                    polygons++;
                    break;
                case DrawCommandKind.Text when !command.Chars.IsEmpty:
                    texts++;
                    chars += command.Chars.Length;
                    sizes += command.FontSize;
                    break;
            }
        }
        return new DrawCounts(boxes, sprites, nineSlices, polygons, texts, chars, Mean(sizes, texts),
            list.Scene.AllMeshes.Count, list.Scene.AllBillboards.Count, list.Scene.Passes.Count,
            Mean(boxArea, boxes), Mean(spriteArea, sprites), Mean(nineSliceArea, nineSlices));
    }

    private static float Area(RectF rect) => MathF.Max(0, rect.Width) * MathF.Max(0, rect.Height);

    private static float Mean(float total, int count) => count == 0 ? 0 : total / count;

    /// <summary>One log line; the paired-run script reads the numbers after each name.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"boxes {Boxes}, sprites {Sprites}, nine-slices {NineSlices}, polygons {Polygons}, texts {Texts}, text-chars {TextChars}, text-size {MeanTextSize:F1}, meshes {Meshes}, billboards {Billboards}, scene-passes {ScenePasses}, box-area {MeanBoxArea:F0}, sprite-area {MeanSpriteArea:F0}, nine-slice-area {MeanNineSliceArea:F0}");
}
