/*
 * Gives the content tests a catalogue whose files live in memory. Scene, Prefab and Sprite add a
 * file under the folder and extension for their kind and return the fixture, so calls can be
 * chained; Load then runs a scene in a host.
 */
using Aquarium.Engine.Content;
using Aquarium.Engine.Hosting;

namespace Aquarium.Engine.Tests.Content;

/// <summary>A catalogue over files in memory, with this assembly's test components registered.</summary>
internal sealed class ContentFixture
{
    public const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 120 80"><circle r="4"/></svg>""";

    public ContentFixture()
    {
        Catalogue = new ContentCatalogue(Files);
        Catalogue.ComponentTypes.Register(typeof(ContentFixture).Assembly);
    }

    public MemoryContentFiles Files { get; } = new();

    public ContentCatalogue Catalogue { get; }

    public ContentFixture Scene(string name, string yaml)
    {
        Files.Add($"scenes/{name}.yaml", yaml);
        return this;
    }

    public ContentFixture Prefab(string name, string yaml)
    {
        Files.Add($"prefabs/{name}.yaml", yaml);
        return this;
    }

    public ContentFixture Sprite(string name, string svg = Svg)
    {
        Files.Add($"sprites/{name}.svg", svg);
        return this;
    }

    /// <summary>Loads the scene into a fresh headless host the way the game does.</summary>
    public HeadlessHost Load(string scene)
    {
        // The caller owns the host and disposes it. The source must be added before loading, or
        // the scene name would be unknown.
        var host = new HeadlessHost();
        host.World.Scenes.AddSource(new SceneFileSource(Catalogue));
        host.World.Scenes.LoadImmediately(scene);
        return host;
    }
}
