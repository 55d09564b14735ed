using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Animation;

/// <summary>
/// Steps every enabled animator on an active object by the frame's scaled time, at the
/// animation point of the frame (after routines, before late update).
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    public void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.GetService<AnimatorSet>()?.Step(world, world.Clock.DeltaTime);
    }
}
