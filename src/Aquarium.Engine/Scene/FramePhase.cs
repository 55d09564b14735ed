namespace Aquarium.Engine.Scene;

/// <summary>The points of a frame where engine systems (physics, events, animation, layout) run.</summary>
public enum FramePhase
{
    /// <summary>Inside each fixed step, after fixed update: trigger contacts.</summary>
    FixedStep,

    /// <summary>After input is read: the event system.</summary>
    Input,

    /// <summary>After routines: animators.</summary>
    Animation,

    /// <summary>After late update: interface layout.</summary>
    Layout,
}
