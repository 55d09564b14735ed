namespace Aquarium.Engine.Scene;

/// <summary>An engine system that runs at one point of every frame.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
