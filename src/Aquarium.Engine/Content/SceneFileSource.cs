using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Content;

/// <summary>Gives the scene manager the scenes under content/scenes, built fresh on every load.</summary>
public sealed class SceneFileSource : ISceneSource
{
    private readonly ContentCatalogue _catalogue;

    public SceneFileSource(ContentCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _catalogue = catalogue;
    }

    public bool HasScene(string name) => _catalogue.HasScene(name);

    public IReadOnlyList<GameObject> BuildScene(string name, World world) => _catalogue.BuildScene(name);
}
