using Aquarium.Demo;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium;

/// <summary>
/// Puts the game together in a world: content, scenes and game services. For now it offers the
/// demo scene built in code; the real game's set-up takes its place.
/// </summary>
public static class Composition
{
    public static void Configure(World world, GameOptions options, string dataDirectory, IAudioDevice? audio = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        // The widget gallery stands on its own, without the game's start-up.
        if (options.Scene == GallerySetup.SceneName)
        {
            GallerySetup.Configure(world, audio);
            return;
        }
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
