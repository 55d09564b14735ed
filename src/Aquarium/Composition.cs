using Aquarium.Demo;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium;

/// <summary>
/// Puts the game together in a world: content, scenes and game services. For now it offers the
/// demo scene built in code; the real game's set-up takes its place.
/// </summary>
public static class Composition
{
    public static void Configure(World world, GameOptions options, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        UiSystem.Install(world);
        world.Scenes.AddSource(new CodeSceneSource().Add(DemoScene.Name, DemoScene.Build));
        var first = options.Scene ?? DemoScene.Name;
        if (!world.Scenes.HasScene(first))
        {
            world.Log.Error($"Scene '{first}' couldn't be loaded because it is not in the build");
            first = DemoScene.Name;
        }
        world.Scenes.LoadScene(first);
    }
}
