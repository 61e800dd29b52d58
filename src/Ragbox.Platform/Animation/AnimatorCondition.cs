namespace Ragbox.Platform.Animation;

/// <summary>One test on a parameter (by hash) that a transition needs.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, int ParameterHash, float Threshold);
