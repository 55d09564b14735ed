namespace Aquarium.Engine.Animation;

/// <summary>Part of a transition's test: a bool equals a value, or a trigger is set.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, bool Value);
