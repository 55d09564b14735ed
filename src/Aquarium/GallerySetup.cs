using Aquarium.Engine.Animation;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Audio.Synthesis;
using Aquarium.Engine.Content;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium;

/// <summary>
/// The smallest world that shows the widget gallery scene: the content catalogue with the sound
/// and animation loaders, scenes from files, the interface, animators and (when there is one)
/// the sound device. It does not need the game's own start-up, so the gallery works on its own.
/// </summary>
public static class GallerySetup
{
    public const string SceneName = "Gallery";

    /// <summary>Configures the world and asks for the gallery scene (it loads at the next frame).</summary>
    public static ContentCatalogue Configure(World world, IAudioDevice? audio = null, string? contentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var catalogue = new ContentCatalogue(contentRoot);
        catalogue.RegisterLoader<AudioClip>(ContentCatalogue.SoundsFolder, ".yaml",
            (_, path) => Synthesizer.Render(SoundRecipeLoader.Load(path)));
        var animations = new AnimationControllerLoader(name => catalogue.Exists<Sprite>(name) ? catalogue.Sprite(name) : null);
        catalogue.RegisterLoader<AnimatorController>(ContentCatalogue.AnimationsFolder, ".yaml", (_, path) => animations.Load(path));
        world.SetService(catalogue);
        world.Scenes.AddSource(new SceneFileSource(catalogue));

        UiSystem.Install(world);
        world.AddSystem(FramePhase.Animation, new AnimationSystem());
        if (audio is not null) AudioSystem.Install(world, audio);
        world.Scenes.LoadScene(SceneName);
        return catalogue;
    }
}
