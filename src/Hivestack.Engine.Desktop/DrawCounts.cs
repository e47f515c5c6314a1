using System.Globalization;
using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// How much one frame's draw list asks for, by kind: what the baseline app is told to draw
/// to compare frame rates with the game on equal work. Nine-slices are counted apart from
/// sprites since each one is nine sprite draws; characters and the mean pixel size are of the texts.
/// </summary>
internal readonly record struct DrawCounts(
    int Boxes, int Sprites, int NineSlices, int Polygons, int Texts, int TextChars, float MeanTextSize,
    int Meshes, int Billboards, int ScenePasses)
{
    public static DrawCounts Of(DrawList list)
    {
        int boxes = 0, sprites = 0, nineSlices = 0, polygons = 0, texts = 0, chars = 0;
        var sizes = 0f;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect:
                    boxes++;
                    break;
                case DrawCommandKind.Sprite:
                    sprites++;
                    break;
                case DrawCommandKind.NineSlice:
                    nineSlices++;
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
        return new DrawCounts(boxes, sprites, nineSlices, polygons, texts, chars, texts == 0 ? 0 : sizes / texts,
            list.Scene.AllMeshes.Count, list.Scene.AllBillboards.Count, list.Scene.Passes.Count);
    }

    /// <summary>One log line; the paired-run script reads the numbers after each name.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"boxes {Boxes}, sprites {Sprites}, nine-slices {NineSlices}, polygons {Polygons}, texts {Texts}, text-chars {TextChars}, text-size {MeanTextSize:F1}, meshes {Meshes}, billboards {Billboards}, scene-passes {ScenePasses}");
}
