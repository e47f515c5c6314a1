using Hivestack.Engine.Logging;

namespace Hivestack.Engine.Tweening;

/// <summary>
/// One running animation of a value. It waits its delay, then reads its start value and
/// moves to its end over the duration along the ease; at the end it calls its completion
/// callbacks. It runs on scaled time unless set to real time. Set it up right after
/// creating it: the settings are read when it first advances.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>> begin;
    private readonly List<Action> onComplete = new(1);
    private Action<float>? apply;
    private float elapsed;
    private int loopsDone;

    internal Tween(object? target, float duration, Func<Action<float>> begin)
    {
        Target = target;
        Duration = Math.Max(0, duration);
        this.begin = begin;
    }

    /// <summary>What the tween animates (a transform, an image); kills by target use it.</summary>
    public object? Target { get; private set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool RealTime { get; private set; }

    /// <summary>Times the tween plays; -1 repeats until killed.</summary>
    public int Loops { get; private set; } = 1;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Eased progress 0 to 1 of the current play; 0 while waiting.</summary>
    public float Progress => Duration <= 0 ? (apply is null ? 0 : 1) : Math.Clamp(elapsed / Duration, 0, 1);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale (menus while the game is paused).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        RealTime = realTime;
        return this;
    }

    public Tween SetLoops(int loops)
    {
        Loops = loops == 0 ? 1 : loops;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete.Add(callback);
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and calls its completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
        {
            return;
        }
        if (complete)
        {
            apply ??= Begin();
            Apply(1);
            Finish();
        }
        IsPlaying = false;
    }

    /// <summary>Moves the tween on by the frame; false once it has ended.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsPlaying)
        {
            return false;
        }
        var dt = RealTime ? unscaledDelta : scaledDelta;
        if (apply is null)
        {
            if (Delay > dt)
            {
                Delay -= dt;
                return true;
            }
            dt -= Delay;
            Delay = 0;
            apply = Begin();
            if (!IsPlaying)
            {
                return false;
            }
        }
        elapsed += dt;
        while (Duration > 0 && elapsed >= Duration && (Loops < 0 || loopsDone + 1 < Loops))
        {
            elapsed -= Duration;
            loopsDone++;
        }
        if (Duration <= 0 || elapsed >= Duration)
        {
            Apply(1);
            Finish();
            IsPlaying = false;
            return false;
        }
        Apply(elapsed / Duration);
        return true;
    }

    private Action<float> Begin()
    {
        try
        {
            return begin();
        }
        catch (Exception e)
        {
            Log.Error($"A tween of {Target} could not start: {e.Message}");
            IsPlaying = false;
            return static _ => { };
        }
    }

    private void Apply(float progress)
    {
        try
        {
            apply!(Easing.Evaluate(Ease, progress));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // The target went away (a destroyed object); the tween ends quietly.
            Log.Warning($"A tween of {Target} stopped: {e.Message}");
            IsPlaying = false;
        }
    }

    private void Finish()
    {
        if (IsComplete)
        {
            return;
        }
        IsComplete = true;
        foreach (var callback in onComplete)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error($"A tween's completion callback failed: {e}");
            }
        }
    }
}
