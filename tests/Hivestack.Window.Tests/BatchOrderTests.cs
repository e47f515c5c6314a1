using Hivestack.Engine.Desktop;
using Hivestack.Engine.Rendering;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// The 2D commands are drawn grouped by texture, but never so that two that overlap change
/// places: the picture must be the one the list's order paints.
/// </summary>
public sealed class BatchOrderTests
{
    public static TheoryData<string, int[], RectF[], int[]> Cases => new()
    {
        // Buttons side by side, each a panel (texture 1) and a label (texture 2): all panels, then all labels.
        { "labels beside each other", [1, 2, 1, 2, 1, 2], [Box(0), Box(0), Box(100), Box(100), Box(200), Box(200)], [0, 2, 4, 1, 3, 5] },
        // The second panel lies under the first label: it cannot come before it.
        { "a panel under a label", [1, 2, 1], [Box(0), Box(0), Box(0)], [0, 1, 2] },
        // Texture 1 at 300 may come forward past the label at 0, not past the panel of texture 3 it overlaps.
        { "a chain of overlaps", [1, 2, 3, 1], [Box(0), Box(0), Box(300), Box(300)], [0, 1, 2, 3] },
        // A command that draws nothing overlaps nothing and goes with the first run of its key.
        { "nothing drawn", [1, -1, 2, -1, 1], [Box(0), default, Box(100), default, Box(200)], [0, 4, 1, 3, 2] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Commands_of_a_texture_come_together_where_nothing_they_pass_overlaps(string name, int[] textures, RectF[] bounds, int[] expected)
    {
        var order = new int[textures.Length];

        new BatchOrder().Build(textures, bounds, order);

        Assert.True(expected.SequenceEqual(order), $"{name}: drawn in the order {string.Join(",", order)}");
    }

    [Fact]
    public void Random_lists_keep_every_overlapping_pair_and_every_texture_in_order()
    {
        var random = new Random(7);
        var orderer = new BatchOrder();
        for (var round = 0; round < 200; round++)
        {
            var count = random.Next(1, 160);
            var textures = new int[count];
            var bounds = new RectF[count];
            for (var i = 0; i < count; i++)
            {
                textures[i] = random.Next(4);
                bounds[i] = new RectF(random.Next(500), random.Next(900), random.Next(1, 120), random.Next(1, 80));
            }
            var order = new int[count];

            orderer.Build(textures, bounds, order);

            var place = new int[count];
            Array.Fill(place, -1);
            for (var k = 0; k < count; k++)
            {
                Assert.Equal(-1, place[order[k]]);
                place[order[k]] = k;
            }
            for (var i = 0; i < count; i++)
            {
                for (var j = i + 1; j < count; j++)
                {
                    if (textures[i] == textures[j] || Overlap(bounds[i], bounds[j]))
                    {
                        Assert.True(place[i] < place[j], $"round {round}: command {j} was drawn before {i}");
                    }
                }
            }
        }
    }

    private static RectF Box(float x) => new(x, 10, 50, 30);

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
