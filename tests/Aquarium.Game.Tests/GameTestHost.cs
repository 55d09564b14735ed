using Aquarium.Engine.Content;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests;

/// <summary>
/// The whole game in a headless host, as a player starts it: the real composition, the real
/// content, a recording platform and a data directory of its own (or a given one, to play a
/// second start of the same installation), in a window of 1920x1080 unless told otherwise. Creating one is starting a new process, so the
/// game's class-level state is put back to its zero values first.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    /// <summary>How long a scene start takes to uncover the screen.</summary>
    public const float TransitionSeconds = 0.6f;

    public GameTestHost(string? dataDirectory = null, int width = 1920, int height = 1080, Func<DateOnly>? today = null,
        Func<string, string?>? environment = null, string? contentRoot = null)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(seed: 1, dataDirectory: dataDirectory, width: width, height: height);
        Platform = new RecordingPlatform(Host.DataDirectory, Host.World.Log);
        Catalogue = GameComposition.Configure(Host.World, new GameSetup
        {
            DataDirectory = Host.DataDirectory, Platform = Platform, Today = today, Environment = environment ?? (_ => null), ContentRoot = contentRoot,
        });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingPlatform Platform { get; }

    public ContentCatalogue Catalogue { get; }

    public string DataDirectory => Host.DataDirectory;

    public IPreferences Preferences => World.RequireService<IPreferences>();

    public IEnumerable<string> Log => Host.Log.Lines;

    public string ActiveScene => World.Scenes.ActiveSceneName;

    /// <summary>True once the intro scene has woken the objects that live for the whole process.</summary>
    public bool StartedUp => World.SurvivorRoots.Count > 0;

    /// <summary>
    /// Goes to the scene as the game does: the first time through the intro scene and its
    /// start-up objects (straight on to <paramref name="name"/> instead of the splash), later by
    /// a plain load. Returns once the scene has started and its cover has floated away.
    /// </summary>
    public void LoadScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var loads = World.Scenes.LoadCount;
        var startedUp = StartedUp;
        if (startedUp) World.Scenes.LoadScene(name);
        else World.SetService(new StartUpOptions { SceneAfterIntro = name == StartUpOptions.SplashScene ? null : name });
        if (!Host.RunUntil(() => ActiveScene == name && World.Scenes.LoadCount > loads, 3f))
            throw new InvalidOperationException($"The game did not reach '{name}'; it is in '{ActiveScene}'");
        RunFor(TransitionSeconds);
    }

    /// <summary>
    /// Goes to the scene as a player who has done the decoration scene's first-visit lesson
    /// (it locks that scene's buttons on a first visit): the game starts at the main menu, the
    /// lesson is marked done, then the scene opens.
    /// </summary>
    public void LoadSceneAfterDecorationLesson(string name)
    {
        if (!StartedUp) LoadScene(MenuManager.MainScene);
        GlobalVariables.decoTutorialShown = true;
        LoadScene(name);
    }

    /// <summary>The free-coins button of a scene that shows the coins (the decoration scene keeps it in its footer).</summary>
    public static string FreeCoinsButtonOf(string scene) =>
        scene == MenuManager.DecorationScene ? "Canvas/Footer/FreeCoinsButton" : "Canvas/ButtonFreeCoins";

    /// <summary>The home button of a play scene.</summary>
    public static string HomeButtonOf(string scene) =>
        scene == MenuManager.DecorationScene ? "Canvas/Footer/HomeButtonCheck" : "Canvas/HomeButton";

    /// <summary>Runs the intro alone, up to the splash screen's first frame.</summary>
    public void Start()
    {
        if (!Host.RunUntil(() => ActiveScene == StartUpOptions.SplashScene, 3f))
            throw new InvalidOperationException($"The game did not reach the splash screen; it is in '{ActiveScene}'");
    }

    /// <summary>The active object at the path (a name or "A/B/C"); fails the test when there is none.</summary>
    public GameObject Find(string path) =>
        World.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}' in '{ActiveScene}'");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Taps the object: presses and releases at its centre over two frames.</summary>
    public void Click(string path) => Host.Click(Find(path));

    /// <summary>Turns the wheel over the object's centre (positive away from the user) and runs one frame.</summary>
    public void Scroll(string path, float notches) => Host.Scroll(Host.ScreenPointOf(Find(path)), notches);

    /// <summary>Presses the device back key; it is handled in the next frame, which runs.</summary>
    public void Back()
    {
        Host.Back();
        Host.Step();
    }

    public void Step() => Host.Step();

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public void ClearLog() => Host.Log.Clear();

    public void Dispose() => Host.Dispose();
}
