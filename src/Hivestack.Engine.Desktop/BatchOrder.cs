using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// The order to draw a run of 2D commands in so that commands on the same texture are drawn
/// together: the sprite batch starts a draw call at every change of texture, and a software
/// rasteriser pays for each call. A command is brought forward past others only when it
/// overlaps none of them, so every pair that overlaps keeps its order and the picture is the
/// same; commands of one texture keep their order among themselves.
/// </summary>
internal sealed class BatchOrder
{
    /// <summary>How many commands a run looks ahead for more of its texture: bounds the work a frame does.</summary>
    public const int LOOK_AHEAD = 48;

    /// <summary>The area of a command that may touch anything, such as a turned one: it overlaps every other.</summary>
    public static readonly RectF Everywhere = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    private int[] next = new int[256];
    private int[] skipped = new int[LOOK_AHEAD];

    /// <summary>
    /// Writes into <paramref name="order"/> the indices of <paramref name="textures"/> (one texture key
    /// a command) in drawing order. <paramref name="bounds"/> holds each command's screen area, covering
    /// everything it may touch; an empty area overlaps nothing.
    /// </summary>
    public void Build(ReadOnlySpan<int> textures, ReadOnlySpan<RectF> bounds, Span<int> order)
    {
        var count = textures.Length;
        if (next.Length < count)
        {
            next = new int[Math.Max(count, next.Length * 2)];
        }
        // The commands not drawn yet, as a list linked through next; -1 ends it.
        for (var i = 0; i < count; i++)
        {
            next[i] = i + 1 < count ? i + 1 : -1;
        }
        var head = count > 0 ? 0 : -1;
        var written = 0;
        while (head != -1)
        {
            var first = head;
            head = next[first];
            order[written++] = first;
            var texture = textures[first];
            var skippedCount = 0;
            var previous = -1;
            for (var at = head; at != -1 && skippedCount < LOOK_AHEAD;)
            {
                var following = next[at];
                if (textures[at] == texture && !OverlapsAny(bounds, at, skippedCount))
                {
                    order[written++] = at;
                    if (previous == -1)
                    {
                        head = following;
                    }
                    else
                    {
                        next[previous] = following;
                    }
                }
                else if (textures[at] == texture)
                {
                    // One of this texture that must wait: the rest of the texture waits behind it.
                    break;
                }
                else
                {
                    skipped[skippedCount++] = at;
                    previous = at;
                }
                at = following;
            }
        }
    }

    private bool OverlapsAny(ReadOnlySpan<RectF> bounds, int command, int skippedCount)
    {
        var area = bounds[command];
        if (IsEmpty(area))
        {
            return false;
        }
        for (var i = 0; i < skippedCount; i++)
        {
            var other = bounds[skipped[i]];
            if (!IsEmpty(other) && area.X < other.X + other.Width && other.X < area.X + area.Width
                && area.Y < other.Y + other.Height && other.Y < area.Y + area.Height)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsEmpty(in RectF area) => area.Width <= 0 || area.Height <= 0;
}
