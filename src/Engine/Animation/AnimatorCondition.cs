namespace Ironvale.Engine.Animation;

/// <summary>One test of a transition on one parameter, resolved to the parameter's index when authored.</summary>
public readonly record struct AnimatorCondition(int ParameterIndex, ConditionMode Mode, float Threshold, int Value);
