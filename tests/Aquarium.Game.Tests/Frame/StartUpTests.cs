/*
 * Follows a launch from the intro scene through the splash to the main menu, and checks what is
 * set up once and kept. The intro leaves four root objects that survive scene changes, and the
 * splash adds one to the stored start count. Several hosts on one data directory stand for
 * successive starts of the game, while coins and the sound manager are read through static
 * members.
 */
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class StartUpTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sorted, so the expected lists do not depend on the order of creation.
    /// </summary>
    private static string[] SurvivorNames(GameTestHost game) => [.. game.World.SurvivorRoots.Select(r => r.Name).Order()];

    [Fact]
    public void The_intro_wakes_the_start_up_objects_once_and_the_splash_counts_the_first_start()
    {
        _game.Start();
        _game.Step();

        Assert.Equal(["AdsManager", "GlobalVariables", "PlayTime", "SoundManager"], SurvivorNames(_game));
        Assert.Same(_game.Find("SoundManager").GetComponent<SoundManager>(), SoundManager.Instance);
        Assert.Equal(50, GlobalVariables.coins);
        // The order matters: the missing save is reported before loading is declared done.
        Assert.Equal(["SavkeFile doesn't exist!", "GameLoaded"], _game.Log.Take(2));
        Assert.Equal(1, _game.Preferences.GetInt("appStartedNumber"));
        Assert.Equal(1, _game.Get<SplashScene>("Splash").appStartedNumber);
    }

    [Fact]
    public void Each_start_of_the_game_counts_one_more_and_the_count_reaches_the_disk_with_the_next_save()
    {
        _game.LoadScene("Splash");
        var file = Path.Combine(_game.DataDirectory, Engine.Storage.FilePreferences.DefaultFileName);
        // Holds whether the file is absent or merely lacks the key.
        Assert.False(File.Exists(file) && File.ReadAllText(file).Contains("appStartedNumber", StringComparison.Ordinal));
        // Pausing writes the count of 1, which the second host raises to 2; its Quit in turn
        // leaves 2 for the third.
        _game.Host.Pause();
        using (var second = new GameTestHost(_game.DataDirectory))
        {
            second.LoadScene("Splash");
            Assert.Equal(2, second.Preferences.GetInt("appStartedNumber"));
            second.World.Quit();
        }
        using var third = new GameTestHost(_game.DataDirectory);
        third.LoadScene("Splash");

        Assert.Equal(3, third.Preferences.GetInt("appStartedNumber"));
        Assert.Equal(3, third.Get<SplashScene>("Splash").appStartedNumber);
    }

    [Fact]
    public void The_main_menu_follows_about_five_seconds_after_the_splash_screen_with_no_input()
    {
        _game.Start();

        // 4.9 s and then 5.1 s bracket the change of scene.
        _game.RunFor(4.9f);
        Assert.Equal("Splash", _game.ActiveScene);
        _game.RunFor(0.2f);

        Assert.Equal("MainScene", _game.ActiveScene);
        Assert.NotNull(_game.World.Find("Canvas/PlayButtons/ButtonCleaning"));
    }

    [Fact]
    public void A_second_visit_to_the_intro_keeps_the_first_objects_and_does_not_reload_the_save()
    {
        _game.LoadScene("MainScene");
        var sound = SoundManager.Instance;
        // Differs from the starting 50, so a reload of the save would be noticed.
        GlobalVariables.coins = 99;

        _game.World.Scenes.LoadScene(GameComposition.IntroScene);
        _game.RunFor(0.1f);

        Assert.Equal(["AdsManager", "GlobalVariables", "PlayTime", "SoundManager"], SurvivorNames(_game));
        Assert.Same(sound, SoundManager.Instance);
        Assert.Equal(99, GlobalVariables.coins);
        Assert.Single(_game.Log, l => l == "GameLoaded");
        Assert.Contains("'GlobalVariables' already exists; the intro scene's copy is dropped", _game.Log);
    }

    [Fact]
    public void A_scene_asked_for_at_launch_follows_the_start_up_in_place_of_the_splash()
    {
        _game.LoadScene("AquariumDoctor");

        Assert.Equal(["AdsManager", "GlobalVariables", "PlayTime", "SoundManager"], SurvivorNames(_game));
        // The count belongs to the splash, so skipping that scene leaves the key unwritten.
        Assert.False(_game.Preferences.HasKey("appStartedNumber"));
        Assert.Equal("50", _game.Get<Engine.UI.Text>("Canvas/Coins/Text").text);
    }
}
