/*
 * Checks how the game gets from one scene to another: behind the closing cover, by a direct load,
 * by a background load, and for names that lead nowhere. A test loads a starting scene, acts by a
 * click or through the MenuManager on the Canvas, then advances frames before it reads the active
 * scene, the log or the live objects. Several tests also build the raw scene data and compare it
 * with the live scene, to show that the scene start made the difference. GlobalVariables and
 * SoundManager.Instance are static, and the shared "Game" collection keeps xUnit from running
 * these classes in parallel.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class SceneLoadingTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> ScenesWithMenus => new() { "MainScene", "AquariumCleaning", "AquariumDecoration", "AquariumDoctor" };

    /// <summary>
    /// Looked up on each access, so it needs a loaded scene with a Canvas and follows the scene
    /// that is active at that moment.
    /// </summary>
    private MenuManager Menu => _game.Get<MenuManager>("Canvas");

    private Animator Transition => _game.Get<Animator>("Canvas/TransitionScreenHolder/AnimationHolder");

    [Fact]
    public void A_picture_button_covers_the_screen_and_the_closing_event_loads_its_scene()
    {
        _game.LoadScene("MainScene");
        // The log is compared as a whole list below, so the messages of the first load have to go.
        _game.ClearLog();

        _game.Click("Canvas/PlayButtons/ButtonDoctor");

        // Message 1 carries the name requested before this one, here none, and message 2 the name
        // requested now.
        Assert.Equal(["Scene to load 1: ", "Scene to load 2: AquariumDoctor"], _game.Log);
        Assert.Equal("TransitionShow", Transition.CurrentStateName);
        // At 0.4 s the cover is still closing, so the old scene must stand; the change is then due
        // within another 0.5 s, between 0.4 s and 0.9 s after the click.
        _game.RunFor(0.4f);
        Assert.Equal("MainScene", _game.ActiveScene);
        Assert.True(_game.RunUntil(() => _game.ActiveScene == "AquariumDoctor", 0.5f));
        Assert.Equal("Scene to load 3: AquariumDoctor", _game.Log.Last());
        Assert.Equal("AquariumDoctor", GlobalVariables.sceneToLoad);
        Assert.Equal("TransitionHide", Transition.CurrentStateName);
    }

    [Fact]
    public void A_second_request_while_the_cover_closes_wins_and_the_next_request_logs_it_as_the_last()
    {
        _game.LoadScene("MainScene");
        Menu.LoadSceneAndShowTransitionScreen("AquariumDecoration");
        // 0.3 s falls before the cover has closed, so the second request arrives while the first
        // is still pending.
        _game.RunFor(0.3f);
        Menu.LoadSceneAndShowTransitionScreen("AquariumCleaning");

        // Waits for whatever scene comes next, not for the expected one, so a load of the first
        // request would show up in the following assertion.
        Assert.True(_game.RunUntil(() => _game.ActiveScene != "MainScene", 1f));
        Assert.Equal("AquariumCleaning", _game.ActiveScene);
        Assert.Contains("Scene to load 1: AquariumDecoration", _game.Log);
        Assert.DoesNotContain("Scene to load 3: AquariumDecoration", _game.Log);
    }

    [Theory]
    [MemberData(nameof(ScenesWithMenus))]
    public void Every_scene_start_uncovers_the_screen_and_hides_the_panels_whatever_the_scene_data_says(string scene)
    {
        // Set to the opposite of the expected value, so the assertion can hold only if the load
        // switches it off.
        _game.World.Input.MultiTouchEnabled = true;
        _game.LoadScene(scene);

        Assert.False(_game.World.Input.MultiTouchEnabled);
        Assert.Equal("TransitionHide", Transition.CurrentStateName);
        Assert.All(Menu.disabledObjects, panel => Assert.False(panel.ActiveSelf, panel.Name + " is shown"));
        // The scene data leaves the main menu's panel open, so the start really hides it.
        var data = _game.Catalogue.BuildScene(scene);
        if (scene == "MainScene") Assert.True(FindIn(data, "Canvas/PopUps/PopUpSettings").ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(ScenesWithMenus))]
    public void The_scene_start_plays_the_menu_music_in_the_main_menu_and_the_gameplay_music_elsewhere(string scene)
    {
        // Comes from a scene with the other track, so the start under test has to stop one track
        // and start the other: the main menu is entered from the doctor scene, the play scenes
        // from the main menu.
        _game.LoadScene(scene == "MainScene" ? "AquariumDoctor" : "MainScene");
        _game.LoadScene(scene);

        var sound = SoundManager.Instance!;
        var inMenu = scene == "MainScene";
        Assert.Equal(inMenu, sound.menuMusic!.IsPlaying);
        Assert.Equal(!inMenu, sound.gameplayMusic!.IsPlaying);
        // Only the main menu has a rate prompt; it is looked up while still open in the scene data.
        if (inMenu) Assert.Equal("PopUpRate", Menu.ratePopUp?.Name);
        else Assert.Null(Menu.ratePopUp);
    }

    [Fact]
    public void The_cleaning_scene_start_shows_the_first_screen_of_its_sequence()
    {
        _game.LoadScene("AquariumCleaning");

        // ActiveInHierarchy also requires the Canvas and the parent in between to be active, not
        // just the object itself.
        var first = _game.Find("Canvas").Transform.GetChild(0).GetChild(0).GameObject;
        Assert.True(first.ActiveInHierarchy);
        Assert.False(FindIn(_game.Catalogue.BuildScene("AquariumCleaning"), "Canvas/PlayerObjects/Bucket").ActiveSelf);
    }

    [Theory]
    [InlineData("AquariumDoctor", true)]
    [InlineData("AquariumDecoration", false)]
    public void The_coin_display_shows_the_balance_and_only_the_doctor_scene_moves_it(string scene, bool moved)
    {
        _game.LoadScene("MainScene");
        // Set after the first load, because the start-up puts its own balance into this static;
        // the second load then displays 73.
        GlobalVariables.coins = 73;
        _game.LoadScene(scene);

        Assert.Equal("73", _game.Get<Text>("Canvas/Coins/Text").text);
        var placed = ((RectTransform)_game.Find("Canvas/Coins").Transform).anchoredPosition;
        var inData = ((RectTransform)FindIn(_game.Catalogue.BuildScene(scene), "Canvas/Coins").Transform).anchoredPosition;
        // In the doctor scene the display must stand at (150, -50); in the decoration scene it
        // must stay where the data puts it.
        Assert.Equal(moved ? new Vector2(150, -50) : inData, placed);
        // Without this the doctor case would prove nothing: data that already held (150, -50)
        // would pass with no move at all.
        Assert.NotEqual(new Vector2(150, -50), inData);
    }

    [Theory]
    [InlineData("AquariumCleaning")]
    [InlineData("AquariumDecoration")]
    [InlineData("AquariumDoctor")]
    public void The_home_button_of_a_play_scene_leads_back_to_the_main_menu(string scene)
    {
        _game.LoadSceneAfterDecorationLesson(scene);

        _game.Click(GameTestHost.HomeButtonOf(scene));

        // The button goes by way of the cover, which needs time to close, and only that route logs
        // message 3.
        Assert.True(_game.RunUntil(() => _game.ActiveScene == "MainScene", 1f));
        Assert.Contains("Scene to load 3: MainScene", _game.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_direct_load_without_a_name_is_reported_and_the_scene_stays(bool background)
    {
        _game.LoadScene("AquariumDecoration");
        _game.ClearLog();

        if (background) Menu.LoadSceneAsync("");
        else Menu.LoadScene("");
        // Gives a delayed load time to happen, so an unchanged scene means that nothing was queued
        // by either variant.
        _game.RunFor(0.1f);

        Assert.Equal(["Can't load scene: Level name to set"], _game.Log);
        Assert.Equal("AquariumDecoration", _game.ActiveScene);
    }

    [Fact]
    public void Direct_loads_replace_the_scene_without_the_cover_and_the_background_one_a_frame_later()
    {
        _game.LoadScene("MainScene");
        // Taken after the main menu has loaded, so only the two loads below count towards the
        // difference of 2.
        var loads = _game.World.Scenes.LoadCount;

        Menu.LoadScene("AquariumDoctor");
        // A direct load takes effect in the very next frame.
        _game.Step();
        Assert.Equal("AquariumDoctor", _game.ActiveScene);

        // Menu now resolves to the doctor scene's manager, as the one used above went with its
        // scene.
        Menu.LoadSceneAsync("AquariumCleaning");
        // The background load needs two frames: the doctor scene survives this step and gives way
        // in the next.
        _game.Step();
        Assert.Equal("AquariumDoctor", _game.ActiveScene);
        _game.Step();
        Assert.Equal("AquariumCleaning", _game.ActiveScene);
        Assert.Equal(loads + 2, _game.World.Scenes.LoadCount);
        Assert.DoesNotContain(_game.Log, l => l.StartsWith("Scene to load", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_the_game_does_not_have_is_reported_by_the_engine_and_the_scene_stays()
    {
        _game.LoadScene("MainScene");
        _game.ClearLog();

        // The name is not empty, so it passes the check for a missing name and reaches the engine,
        // whose report quotes it.
        Menu.LoadScene("AquariumGarden");
        _game.RunFor(0.1f);

        Assert.Equal("MainScene", _game.ActiveScene);
        Assert.Contains(_game.Log, l => l.Contains("'AquariumGarden'", StringComparison.Ordinal));
    }

    // A path in scene data that is not live: inactive objects count.
    private static GameObject FindIn(IReadOnlyList<GameObject> roots, string path)
    {
        // The first part names a root and the rest is searched below it:
        // "Canvas/PopUps/PopUpSettings" picks the root "Canvas", then finds
        // "PopUps/PopUpSettings". Callers pass at least two parts. Single throws if no root or
        // more than one has the name, and a path that is not found fails the test at the null
        // result.
        var parts = path.Split('/');
        var node = roots.Single(r => r.Name == parts[0]).Transform;
        return node.Find(string.Join('/', parts.Skip(1)))!.GameObject;
    }
}
