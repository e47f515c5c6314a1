/*
 * Turns a time into a value by interpolating linearly between time-sorted keys, holding the first
 * and last values outside their range.
 */
namespace Hivestack.Engine.Animation;

/// <summary>Keys of one property of one object, found by its path below the animator ("" is the animator's own object).</summary>
public sealed class AnimationTrack(string path, AnimatedProperty property, IReadOnlyList<Keyframe> keys)
{
    public string Path { get; } = path;

    public AnimatedProperty Property { get; } = property;

    /// <summary>
    /// Evaluate needs ascending times; the sort is stable, so keys sharing a time keep their given
    /// order.
    /// </summary>
    public IReadOnlyList<Keyframe> Keys { get; } = keys.OrderBy(k => k.Time).ToArray();

    public float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;

    public float Evaluate(float time)
    {
        if (Keys.Count == 0)
        {
            return 0;
        }
        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }
        for (var i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                var span = b.Time - a.Time;
                // Keys of 10 at 1 s and 20 at 3 s give 10 + 10 × 0.75 = 17.5 at 2.5 s.
                return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
            }
        }
        return Keys[^1].Value;
    }
}
