using System.Numerics;
using Hivestack.Engine.Scene;

namespace Hivestack.Scene;

/// <summary>
/// A short timed move of one transform: a local position or a local rotation eased from
/// where it was to a target, then an optional step. An animal owns one for its dips and one
/// for its turns and reuses them trip after trip, so its flights allocate nothing.
/// </summary>
public sealed class BeeMotion
{
    private Transform? target;
    private bool turning;
    private Vector3 fromPosition;
    private Vector3 toPosition;
    private Quaternion fromRotation;
    private Quaternion toRotation;
    private float duration;
    private float elapsed;
    private Action? done;

    public bool IsRunning => target is not null;

    public void Move(Transform transform, Vector3 to, float seconds, Action? then)
    {
        Begin(transform, seconds, then, turn: false);
        fromPosition = transform.LocalPosition;
        toPosition = to;
        Finish(0);
    }

    public void Turn(Transform transform, Quaternion to, float seconds)
    {
        Begin(transform, seconds, null, turn: true);
        fromRotation = transform.LocalRotation;
        toRotation = to;
        Finish(0);
    }

    /// <summary>Stops where it is; the step after it does not run.</summary>
    public void Stop()
    {
        target = null;
        done = null;
    }

    public void Advance(float seconds)
    {
        if (target is null)
        {
            return;
        }
        elapsed += seconds;
        Finish(elapsed);
    }

    private void Begin(Transform transform, float seconds, Action? then, bool turn)
    {
        target = transform;
        turning = turn;
        duration = Math.Max(0, seconds);
        elapsed = 0;
        done = then;
    }

    private void Finish(float time)
    {
        var t = duration <= 0 ? 1 : Math.Min(1, time / duration);
        // The same ease-out as the engine's tweens: quick off the mark, gentle at the end.
        var eased = 1 - (1 - t) * (1 - t);
        if (turning)
        {
            target!.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, eased);
        }
        else
        {
            target!.LocalPosition = Vector3.Lerp(fromPosition, toPosition, eased);
        }
        if (t >= 1)
        {
            var then = done;
            target = null;
            done = null;
            then?.Invoke();
        }
    }
}
