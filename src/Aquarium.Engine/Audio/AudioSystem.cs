using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Audio;

/// <summary>
/// Makes a device the world's sound output: registers it as a service for the audio sources
/// and gives it its once-a-frame update after late update, when the sources have synced.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly IAudioDevice _device;

    private AudioSystem(IAudioDevice device) => _device = device;

    public static void Install(World world, IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(device);
        world.SetService(device);
        world.AddSystem(FramePhase.Layout, new AudioSystem(device));
    }

    public void Run(World world) => _device.Update();
}
