namespace Kestrun;

/// <summary>One test of a transition on the parameter with hash <see cref="ParameterHash"/>.</summary>
public readonly record struct AnimatorCondition(int ParameterHash, AnimatorConditionMode Mode, float Threshold = 0f);
