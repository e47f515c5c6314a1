namespace Hivestack.Engine.Animation;

/// <summary>The states (one clip each) and transitions an animator runs; shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = [];

    // For each state, the transitions that may leave it, in the order added; made when first asked for.
    private readonly Dictionary<string, AnimatorTransition[]> leaving = new(StringComparer.Ordinal);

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

    /// <summary>
    /// The transitions an animator in <paramref name="state"/> tries, in the order added: those
    /// from it, and those from any state except one into this same state that no trigger starts
    /// (it would restart the state every frame).
    /// </summary>
    /// <summary>Moves on with every transition added.</summary>
    internal int Version { get; private set; }

    internal AnimatorTransition[] TransitionsFrom(string state)
    {
        if (leaving.TryGetValue(state, out var found))
        {
            return found;
        }
        var list = new List<AnimatorTransition>();
        foreach (var transition in transitions)
        {
            if (transition.From is null ? transition.To != state || UsesTrigger(transition) : transition.From == state)
            {
                list.Add(transition);
            }
        }
        found = [.. list];
        leaving[state] = found;
        return found;
    }

    private static bool UsesTrigger(AnimatorTransition transition)
    {
        for (var i = 0; i < transition.Conditions.Count; i++)
        {
            if (transition.Conditions[i].Kind == ConditionKind.Trigger)
            {
                return true;
            }
        }
        return false;
    }

    private AnimatorController Add(AnimatorTransition transition)
    {
        if (!states.ContainsKey(transition.To) || (transition.From is not null && !states.ContainsKey(transition.From)))
        {
            throw new ArgumentException($"A transition {transition.From ?? "(any)"} → {transition.To} names a state that was not added.");
        }
        transitions.Add(transition);
        leaving.Clear();
        Version++;
        return this;
    }
}
