namespace Aquarium.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>A flag that keeps its value until it is set again.</summary>
    Bool,

    /// <summary>A flag that a transition using it clears when it is taken.</summary>
    Trigger,
}
