namespace Aquarium.Engine.Scene;

/// <summary>Where scenes come from: scene files, or code in tests.</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Builds the root objects of a scene; they are not live yet.</summary>
    IReadOnlyList<GameObject> BuildScene(string name, World world);
}
