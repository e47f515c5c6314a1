using System.Numerics;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Animation;

/// <summary>
/// Plays the clips of a controller on its object and the objects below it. Bool and
/// trigger parameters drive the transitions; a trigger stays set until a transition uses
/// it. Advanced once a frame after the behaviours and the tweens, on scaled time unless
/// <see cref="RealTime"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    [ThreadStatic]
    private static List<Animator>? active;

    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    private AnimationClip? clip;

    // The current clip's tracks' targets, in track order, found through the paths once a clip.
    private Transform?[] trackTargets = [];
    private AnimationClip? trackTargetsClip;
    private string? controllerPath;

    // The transitions that may leave the current state, and what they were found for.
    private AnimatorTransition[] leaving = [];
    private AnimatorController? leavingController;
    private int leavingVersion;
    private string? leavingState;

    public AnimatorController? Controller { get; set; }

    /// <summary>Loads the controller from a resource path ("Anim/Door"); templates set it this way.</summary>
    public string? ControllerPath
    {
        get => controllerPath;
        set
        {
            controllerPath = value;
            Controller = value is null ? null : Resources.Assets.Load<AnimatorController>(value)
                ?? throw new InvalidOperationException($"There is no animator controller {value}.");
        }
    }

    public float Speed { get; set; } = 1;

    public bool RealTime { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current clip (a looping clip wraps).</summary>
    public float StateTime { get; private set; }

    /// <summary>Progress through the current clip, 0 to 1 (more than 1 once a clip that does not loop has ended).</summary>
    public float NormalizedTime => clip is null || clip.Length <= 0 ? 1 : StateTime / clip.Length;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Switches to a state now, from its start.</summary>
    public void Play(string state)
    {
        var next = Controller?.Clip(state) ?? throw new ArgumentException($"The animator of {Name} has no state {state}.", nameof(state));
        CurrentState = state;
        clip = next;
        StateTime = 0;
        Sample();
    }

    /// <summary>Plays the current state again from its start.</summary>
    public void Restart()
    {
        if (CurrentState is not null)
        {
            Play(CurrentState);
        }
    }

    /// <summary>Back to the controller's first state from its start, with no trigger pending.</summary>
    public void Rebind()
    {
        triggers.Clear();
        if (Controller?.DefaultState is { } initial)
        {
            Play(initial);
        }
    }

    /// <summary>The length in seconds of a state's clip; 0 for a state that does not exist.</summary>
    public float GetClipLength(string state) => Controller?.Clip(state)?.Length ?? 0;

    internal static void AdvanceAll()
    {
        var animators = active;
        if (animators is null)
        {
            return;
        }
        for (var i = 0; i < animators.Count; i++)
        {
            animators[i].Advance(animators[i].RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }

    internal static void Reset() => active = null;

    protected override void OnEnable() => (active ??= []).Add(this);

    protected override void OnDisable() => active?.Remove(this);

    private void Advance(float dt)
    {
        if (Controller is null)
        {
            return;
        }
        if (CurrentState is null)
        {
            if (Controller.DefaultState is null)
            {
                return;
            }
            Play(Controller.DefaultState);
        }
        StateTime += dt * Speed;
        if (clip is { Loop: true, Length: > 0 } && StateTime >= clip.Length)
        {
            // A looping clip still counts as played through for transitions at its end.
            if (TryTransition(atEndReached: true))
            {
                return;
            }
            StateTime %= clip.Length;
        }
        else if (TryTransition(atEndReached: clip is not null && StateTime >= clip.Length))
        {
            return;
        }
        Sample();
    }

    private bool TryTransition(bool atEndReached)
    {
        var controller = Controller!;
        if (leavingController != controller || leavingVersion != controller.Version || !ReferenceEquals(leavingState, CurrentState))
        {
            leaving = controller.TransitionsFrom(CurrentState!);
            leavingController = controller;
            leavingVersion = controller.Version;
            leavingState = CurrentState;
        }
        var transitions = leaving;
        for (var i = 0; i < transitions.Length; i++)
        {
            var transition = transitions[i];
            if ((transition.AtEnd && !atEndReached) || !ConditionsHold(transition))
            {
                continue;
            }
            for (var c = 0; c < transition.Conditions.Count; c++)
            {
                if (transition.Conditions[c].Kind == ConditionKind.Trigger)
                {
                    triggers.Remove(transition.Conditions[c].Parameter);
                }
            }
            Play(transition.To);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        for (var i = 0; i < transition.Conditions.Count; i++)
        {
            var condition = transition.Conditions[i];
            var holds = condition.Kind switch
            {
                ConditionKind.IsTrue => GetBool(condition.Parameter),
                ConditionKind.IsFalse => !GetBool(condition.Parameter),
                _ => triggers.Contains(condition.Parameter),
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void Sample()
    {
        if (clip is null)
        {
            return;
        }
        var time = Math.Min(StateTime, clip.Length);
        var tracks = clip.Tracks;
        var found = TrackTargets(clip);
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = found[i];
            if (target is not null && !target.IsDestroyed)
            {
                var track = tracks[i];
                Apply(target, track.Property, track.Evaluate(time));
            }
        }
    }

    private Transform?[] TrackTargets(AnimationClip current)
    {
        if (trackTargetsClip == current)
        {
            return trackTargets;
        }
        var tracks = current.Tracks;
        if (trackTargets.Length < tracks.Count)
        {
            trackTargets = new Transform?[tracks.Count];
        }
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            if (!targets.TryGetValue(path, out var target))
            {
                target = path.Length == 0 ? Transform : Transform.Find(path);
                targets[path] = target;
            }
            trackTargets[i] = target;
        }
        trackTargetsClip = current;
        return trackTargets;
    }

    private static void Apply(Transform target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ:
                target.LocalPosition = With(target.LocalPosition, (int)property - (int)AnimatedProperty.PositionX, value);
                break;
            case AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.ScaleZ:
                target.LocalScale = With(target.LocalScale, (int)property - (int)AnimatedProperty.ScaleX, value);
                break;
            case AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ:
                target.LocalEulerAngles = With(target.LocalEulerAngles, (int)property - (int)AnimatedProperty.RotationX, value);
                break;
            case AnimatedProperty.Alpha:
                if (target.GameObject.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = value;
                }
                else if (target.GameObject.GetComponent<Graphic>() is { } graphic)
                {
                    graphic.Alpha = value;
                }
                break;
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
