using System.Numerics;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Tweening;

/// <summary>
/// Starts tweens and advances them once a frame, after the behaviours' updates. A tween
/// whose target object has been destroyed ends without completing. Positions of UI
/// objects (rectangle transforms) are in reference canvas units: "move" places the pivot
/// on the canvas, "local move" sets the anchored position.
/// </summary>
public static class Tweens
{
    [ThreadStatic]
    private static List<Tween>? running;

    [ThreadStatic]
    private static List<Tween>? started;

    public static int RunningCount => (running?.Count ?? 0) + (started?.Count ?? 0);

    private static List<Tween> Running => running ??= new(64);

    private static List<Tween> Started => started ??= new(16);

    /// <summary>Tweens any value: <paramref name="set"/> receives values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> set, object? target = null) =>
        Add(new Tween(target, duration, () => t => set(from + (to - from) * t)));

    public static Tween Move(Transform transform, Vector3 to, float duration)
    {
        if (transform is RectTransform rect)
        {
            return Add(new Tween(transform, duration, () =>
            {
                var from = rect.CanvasPosition;
                var end = new Vector2(to.X, to.Y);
                return t => rect.CanvasPosition = Vector2.Lerp(from, end, t);
            }));
        }
        return Add(new Tween(transform, duration, () =>
        {
            var from = transform.Position;
            return t => transform.Position = Vector3.Lerp(from, to, t);
        }));
    }

    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        Add(new Tween(transform, duration, () =>
        {
            var from = transform.LocalPosition;
            return t => transform.LocalPosition = Vector3.Lerp(from, to, t);
        }));

    /// <summary>
    /// Moves through the points along a Catmull-Rom curve that starts where the object is
    /// (local position when <paramref name="local"/>; canvas position for UI objects otherwise).
    /// </summary>
    public static Tween Path(Transform transform, IReadOnlyList<Vector3> points, float duration, bool local = false)
    {
        var rect = transform as RectTransform;
        return Add(new Tween(transform, duration, () =>
        {
            var start = local ? transform.LocalPosition : rect is not null ? new Vector3(rect.CanvasPosition, 0) : transform.Position;
            var path = new Vector3[points.Count + 1];
            path[0] = start;
            for (var i = 0; i < points.Count; i++)
            {
                path[i + 1] = points[i];
            }
            return t =>
            {
                var p = CatmullRom.Evaluate(path, t);
                if (local)
                {
                    transform.LocalPosition = p;
                }
                else if (rect is not null)
                {
                    rect.CanvasPosition = new Vector2(p.X, p.Y);
                }
                else
                {
                    transform.Position = p;
                }
            };
        }));
    }

    /// <summary>Turns the local Euler angles to <paramref name="to"/> degrees, the way the numbers say (370 is one turn and ten degrees).</summary>
    public static Tween Rotate(Transform transform, Vector3 to, float duration) =>
        Add(new Tween(transform, duration, () =>
        {
            var from = transform.LocalEulerAngles;
            return t => transform.LocalEulerAngles = Vector3.Lerp(from, to, t);
        }));

    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(new Tween(transform, duration, () =>
        {
            var from = transform.LocalScale;
            return t => transform.LocalScale = Vector3.Lerp(from, to, t);
        }));

    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Fades a graphic's alpha (an image, a text).</summary>
    public static Tween Fade(Graphic graphic, float to, float duration) =>
        Add(new Tween(graphic, duration, () =>
        {
            var from = graphic.Alpha;
            return t => graphic.Alpha = from + (to - from) * t;
        }));

    public static Tween Fade(CanvasGroup group, float to, float duration) =>
        Add(new Tween(group, duration, () =>
        {
            var from = group.Alpha;
            return t => group.Alpha = from + (to - from) * t;
        }));

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var killed = 0;
        killed += KillIn(Running, target, complete);
        killed += KillIn(Started, target, complete);
        return killed;
    }

    public static void KillAll(bool complete = false)
    {
        foreach (var tween in Running.ToArray())
        {
            tween.Kill(complete);
        }
        foreach (var tween in Started.ToArray())
        {
            tween.Kill(complete);
        }
    }

    public static bool IsTweening(object target)
    {
        foreach (var tween in Running)
        {
            if (tween.IsPlaying && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }
        foreach (var tween in Started)
        {
            if (tween.IsPlaying && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves every tween on by this frame; tweens started by a tween's callback begin next frame.</summary>
    internal static void Advance()
    {
        var live = Running;
        var fresh = Started;
        live.AddRange(fresh);
        fresh.Clear();
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var kept = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var tween = live[i];
            if (IsGone(tween.Target))
            {
                tween.Kill();
            }
            else if (tween.Advance(scaled, unscaled))
            {
                live[kept++] = tween;
                continue;
            }
            if (tween.IsPlaying)
            {
                live[kept++] = tween;
            }
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    public static void Reset()
    {
        running = null;
        started = null;
    }

    private static Tween Add(Tween tween)
    {
        Started.Add(tween);
        return tween;
    }

    private static int KillIn(List<Tween> tweens, object target, bool complete)
    {
        var killed = 0;
        foreach (var tween in tweens.ToArray())
        {
            if (tween.IsPlaying && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private static bool IsGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };
}
