using System.Collections.Concurrent;
using System.Globalization;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Audio.Synthesis;
using Aquarium.Engine.Content;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Engine.UI;
using Aquarium.Game;
using Aquarium.Game.Frame;
using Aquarium.Game.Parents;
using Aquarium.Game.Rewards;

namespace Aquarium;

/// <summary>
/// Puts the game together in a world: content, scenes, the engine systems, the game's services,
/// and the first scene. The window and the tests both start the game through here, so a test
/// runs exactly what a player runs.
/// </summary>
public static class GameComposition
{
    /// <summary>The first scene of the game; no game code loads it by name.</summary>
    public const string IntroScene = "Intro";

    public const string GatePrefab = "ParentalGate";
    public const string VideoPrefab = "StandInVideo";

    // Clips are immutable and costly to synthesise; one process renders each recipe once, each
    // on its own thread, so a scene's sounds never hold up its first frame.
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    // Content roots whose every file has been checked in this process (the files do not change
    // while the game runs; the tests start the game hundreds of times).
    private static readonly ConcurrentDictionary<string, bool> CheckedContent = new(StringComparer.Ordinal);

    /// <summary>Configures the world and asks for the intro scene (it loads at the next frame).</summary>
    /// <exception cref="ContentException">A content file has a fault; nothing of the game has started.</exception>
    public static ContentCatalogue Configure(World world, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Seed is { } seed) world.Random.Seed(seed);

        var catalogue = NewCatalogue(setup.ContentRoot);
        // Every file is checked before the first scene: a fault in a play scene's file would
        // otherwise only show when a child taps its button.
        if (!setup.ContentCheckedElsewhere) CheckOnce(catalogue, setup.ContentRoot);
        world.SetService(catalogue);
        world.Scenes.AddSource(new SceneFileSource(catalogue));

        UiSystem.Install(world);
        world.AddSystem(FramePhase.Animation, new AnimationSystem());
        world.AddSystem(FramePhase.FixedStep, new TriggerSystem());
        if (setup.AudioDevice is not null) AudioSystem.Install(world, setup.AudioDevice);

        Directory.CreateDirectory(setup.DataDirectory);
        // Links out of a children's game wait behind a grown-up check.
        var gate = new PrefabGrownUpCheck(world, () => catalogue.Prefab(GatePrefab));
        world.SetService(gate);
        world.SetService<IGrownUpCheck>(gate);
        var platform = new GatedPlatform(setup.Platform ?? new DesktopPlatform(world.Log, setup.DataDirectory), gate, world.Log);
        world.SetService(platform);
        world.SetService<IPlatform>(platform);
        IPreferences preferences = new FilePreferences(Path.Combine(setup.DataDirectory, FilePreferences.DefaultFileName), world.Log);
        world.SetService<IPreferences>(preferences);
        world.Quitting += preferences.Flush;
        // The parents' settings live in a file of their own: the preferences' keys stay as they are.
        var parents = new ParentsSettingsStore(Path.Combine(setup.DataDirectory, ParentsSettingsFile.FileName), world.Log, GrownUpLanguages.Codes);
        world.SetService(parents);
        world.SetService(new LocalDay(setup.Today ?? (() => DateOnly.FromDateTime(DateTime.Now))));
        var texts = new GrownUpTexts(GrownUpLanguages.Choose(parents.Settings.Language, setup.Environment ?? Environment.GetEnvironmentVariable,
            OperatingSystem.IsWindows(), CultureInfo.CurrentUICulture.TwoLetterISOLanguageName));
        world.SetService(texts);
        world.SetService<IGateWording>(texts);
        var videos = new StandInAdNetworks(VideoReadinessFor(world, preferences, setup.VideoReady),
            new StandInVideoScreen(world, () => catalogue.Prefab(VideoPrefab)));
        world.SetService(videos);
        world.SetService<IAdNetworkProvider>(videos);
        world.SetService(new StartUpOptions { SceneAfterIntro = SceneAfterIntro(world, setup.Scene), OpenPopUp = setup.OpenPopUp, CleaningScreen = setup.CleaningScreen, DoctorPatient = setup.DoctorPatient, DoctorTool = setup.DoctorTool });

        if (setup.LoadFirstSceneNow) world.Scenes.LoadImmediately(IntroScene);
        else world.Scenes.LoadScene(IntroScene);
        return catalogue;
    }

    /// <summary>
    /// Checks every content file on a catalogue of its own, on the thread pool, so that the window
    /// can show its first frames meanwhile (the check takes about half a second); the task fails
    /// with the <see cref="ContentException"/> of the first fault. Pair it with
    /// <see cref="GameSetup.ContentCheckedElsewhere"/>.
    /// </summary>
    public static Task CheckContentInBackground(string? contentRoot = null) =>
        Task.Run(() => CheckOnce(NewCatalogue(contentRoot), contentRoot));

    private static ContentCatalogue NewCatalogue(string? contentRoot)
    {
        var catalogue = new ContentCatalogue(contentRoot);
        GameComponentTypes.RegisterAll(catalogue.ComponentTypes);
        Aquarium.Game.Doctor.DoctorContentRules.Register(catalogue);
        Aquarium.Game.Lookup.SceneNeeds.Register(catalogue);
        catalogue.RegisterLoader<AudioClip>(ContentCatalogue.SoundsFolder, ".yaml",
            (_, fullPath) => Clips.GetOrAdd(fullPath, RenderClip));
        var animations = new AnimationControllerLoader(name => catalogue.Exists<Sprite>(name) ? catalogue.Sprite(name) : null);
        catalogue.RegisterLoader<AnimatorController>(ContentCatalogue.AnimationsFolder, ".yaml", (_, fullPath) => animations.Load(fullPath));
        return catalogue;
    }

    private static void CheckOnce(ContentCatalogue catalogue, string? contentRoot)
    {
        var root = Path.GetFullPath(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        if (CheckedContent.ContainsKey(root)) return;
        catalogue.CheckAll();
        CheckedContent[root] = true;
    }

    private static string? SceneAfterIntro(World world, string? scene)
    {
        if (scene is null || scene == IntroScene) return null;
        if (world.Scenes.HasScene(scene)) return scene;
        world.Log.Error($"Scene '{scene}' couldn't be loaded because it is not in the build; starting with the splash screen");
        return null;
    }

    // The option wins and is kept for the next runs; without it the kept choice holds, and
    // without that both networks have a video.
    private static VideoReadiness VideoReadinessFor(World world, IPreferences preferences, string? option)
    {
        if (option is not null)
        {
            if (!VideoReadiness.TryParse(option, out var chosen))
                throw new ArgumentException($"--video-ready takes {VideoReadiness.Usage}, not '{option}'", nameof(option));
            preferences.SetString(VideoReadiness.PreferenceKey, chosen.ToString());
            return chosen;
        }
        var stored = preferences.GetString(VideoReadiness.PreferenceKey, "");
        if (stored.Length == 0) return VideoReadiness.Both;
        if (VideoReadiness.TryParse(stored, out var kept)) return kept;
        world.Log.Warning($"The stored {VideoReadiness.PreferenceKey} '{stored}' is not {VideoReadiness.Usage}; both networks have a video");
        return VideoReadiness.Both;
    }

    private static AudioClip RenderClip(string fullPath) => Synthesizer.RenderInBackground(SoundRecipeLoader.Load(fullPath));
}
