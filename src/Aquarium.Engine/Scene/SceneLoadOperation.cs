namespace Aquarium.Engine.Scene;

/// <summary>A scene load in progress; done once the new scene has replaced the old one.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int framesToWait)
    {
        SceneName = sceneName;
        FramesToWait = framesToWait;
    }

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    internal int FramesToWait { get; set; }
}
