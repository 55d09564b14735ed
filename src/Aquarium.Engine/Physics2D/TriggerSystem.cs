using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Physics2D;

/// <summary>
/// Reports 2D trigger contacts in every fixed step, after fixed update: enter in the first step
/// of an overlap, stay in each later one, exit in the first step after it ends. A pair counts
/// only when at least one side is a trigger and at least one belongs to a body.
/// </summary>
public sealed class TriggerSystem : IFrameSystem
{
    public void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.GetService<ColliderRegistry>()?.Step(world);
    }
}
