namespace Hivestack.Engine.Animation;

/// <summary>
/// A move from one state to another (from any state when <see cref="From"/> is null) when
/// every condition holds; with <see cref="AtEnd"/> only once the current clip has played
/// through. A transition with no conditions and <see cref="AtEnd"/> chains clips.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, bool AtEnd = false);
