namespace Aquarium.Engine.Input;

/// <summary>A backend's devices, read once per frame.</summary>
public interface IInputSource
{
    InputSnapshot Read();
}
