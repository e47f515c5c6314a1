/*
 * Pairs a parameter's name with the test a transition makes on it.
 */
namespace Hivestack.Engine.Animation;

public readonly record struct AnimatorCondition(string Parameter, ConditionKind Kind);
