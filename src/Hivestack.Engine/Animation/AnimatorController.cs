namespace Hivestack.Engine.Animation;

/// <summary>The states (one clip each) and transitions an animator runs; shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = [];

    public string? DefaultState { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public IReadOnlyCollection<string> States => states.Keys;

    /// <summary>Adds a state named after its clip; the first becomes the default.</summary>
    public AnimatorController State(AnimationClip clip)
    {
        states[clip.Name] = clip;
        DefaultState ??= clip.Name;
        return this;
    }

    public AnimatorController Default(string state)
    {
        if (!states.ContainsKey(state))
        {
            throw new ArgumentException($"No state {state}.", nameof(state));
        }
        DefaultState = state;
        return this;
    }

    public AnimatorController Transition(string? from, string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(from, to, conditions));

    public AnimatorController TransitionAtEnd(string from, string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(from, to, conditions, AtEnd: true));

    public AnimationClip? Clip(string state) => states.GetValueOrDefault(state);

    private AnimatorController Add(AnimatorTransition transition)
    {
        if (!states.ContainsKey(transition.To) || (transition.From is not null && !states.ContainsKey(transition.From)))
        {
            throw new ArgumentException($"A transition {transition.From ?? "(any)"} → {transition.To} names a state that was not added.");
        }
        transitions.Add(transition);
        return this;
    }
}
