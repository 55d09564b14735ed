/*
 * Plays rewarded videos through a whole running game and checks coins, the save file, the log and
 * the pop-ups afterwards. Nearly all scene tests start with Enter, which sets which networks have
 * a video and a balance of 40 coins; the helpers then tap through the free-coins pop-up and end
 * the video early or late. Coins are paid only for a video that ran its full duration while that
 * pop-up was open. GlobalVariables.coins and AdsManager.Instance are static, so the shared "Game"
 * collection keeps these tests from running in parallel with others that use them. The last tests
 * cover how the choice of networks is stored and parsed.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Storage;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Rewards;
using Aquarium.Game.Tests.Frame;

namespace Aquarium.Game.Tests.Rewards;

/// <summary>The free-coins pop-up and the two stand-in video networks, played as a child would.</summary>
[Collection("Game")]
public sealed class RewardedVideoTests : IDisposable
{
    private const string FreeCoins = "Canvas/PopUps/PopUpFreeCoins";
    private const string Watch = FreeCoins + "/AnimationHolder/Body/ButtonsHolder/ButtonWatch";
    private const string Video = "StandInVideo";
    private const string MessageTitle = "Canvas/PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader";
    private const string MessageText = "Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has a game and
    /// data directory of its own, and Dispose ends them.
    /// </summary>
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The networks read this object while the game runs, so a change takes effect at once, even
    /// between two videos in the same scene.
    /// </summary>
    private VideoReadiness Readiness => _game.World.RequireService<StandInAdNetworks>().Readiness;

    /// <summary>
    /// Set by Enter. The free-coins button has a different path in different scenes, so
    /// OpenFreeCoinsAndWatch needs Enter to have run first.
    /// </summary>
    private string _scene = "";

    /// <summary>
    /// The spelling must match the file the game writes: one test asserts that this file is absent,
    /// and a wrong name would satisfy that without testing anything.
    /// </summary>
    private string SavePath => Path.Combine(_game.DataDirectory, "SavkeFile.dat");

    /// <summary>
    /// The video's object exists only while it is on screen, so finding it by name is enough to
    /// tell whether one is playing.
    /// </summary>
    private bool VideoShown => _game.World.Find(Video) is not null;

    /// <summary>
    /// The order matters. Readiness is set before the load because the first network already asks
    /// for a video while the scene loads. Coins are set after it, so the balance is known whatever
    /// the load did. The log is cleared last, so later checks see only what the test itself caused.
    /// </summary>
    private void Enter(string scene, bool first = true, bool second = true, int coins = 40)
    {
        Readiness.First = first;
        Readiness.Second = second;
        _scene = scene;
        _game.LoadSceneAfterDecorationLesson(scene);
        GlobalVariables.coins = coins;
        _game.ClearLog();
    }

    private void OpenFreeCoinsAndWatch()
    {
        _game.Click(GameTestHost.FreeCoinsButtonOf(_scene));
        // Gives the pop-up time to slide in before its Watch button is tapped; the single step
        // after that tap brings the video up.
        _game.RunFor(0.4f);
        _game.Click(Watch);
        _game.Step();
    }

    /// <summary>
    /// Needs a video on screen. It waits for the duration set on the video itself, so a different
    /// length needs no change here. The label turning to "Close" proves the end was reached before
    /// the button is pressed.
    /// </summary>
    private void WatchToTheEnd()
    {
        Assert.True(VideoShown);
        _game.RunFor(_game.Get<StandInVideo>(Video).duration);
        Assert.Equal("Close", _game.Get<Text>(Video + "/ButtonClose/Label").text);
        CloseVideo();
    }

    /// <summary>
    /// The same button skips a running video and closes a finished one; only the time already
    /// played decides which, so callers choose the outcome by how long they wait first.
    /// </summary>
    private void CloseVideo()
    {
        _game.Click(Video + "/ButtonClose");
        _game.RunFor(0.1f);
        Assert.False(VideoShown);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("AquariumDecoration")]
    [InlineData("AquariumDoctor")]
    public void A_video_watched_to_the_end_from_the_free_coins_pop_up_pays_100_coins_and_saves(string scene)
    {
        Enter(scene);

        OpenFreeCoinsAndWatch();
        WatchToTheEnd();

        // 40 from Enter plus the reward of 100. The balance changes at once, while the label below
        // still shows 40 until the coins have flown.
        Assert.Equal(140, GlobalVariables.coins);
        Assert.Equal("Success!", _game.Get<Text>(MessageTitle).text);
        Assert.Equal("You have added 100 coins to your account. Now you have: 140 coins.", _game.Get<Text>(MessageText).text);
        // The coins fly to the display, which counts up from the old balance to the new.
        Assert.Equal("40", _game.Get<Text>("Canvas/Coins/Text").text);
        _game.RunFor(2.5f);
        Assert.Equal("140", _game.Get<Text>("Canvas/Coins/Text").text);
        Assert.Contains("Video completed - Offer a reward to the player", _game.Log);
        Assert.Equal(140, SaveFileReader.Read(SavePath).coins);
        // The free-coins pop-up stays open under the message, for another video.
        Assert.True(_game.Get<Menu>(FreeCoins).IsOpen);
    }

    /// <summary>
    /// Uses a host of its own for each window size, since the shared one has a fixed size. The
    /// ratios run from 4:3 to 21:9, where a layout tied to one shape would let the label slip off
    /// its plate.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_videos_close_label_sits_on_its_own_plate_over_the_pictures(int width, int height)
    {
        using var game = new GameTestHost(width: width, height: height);
        game.LoadScene("MainScene");
        game.Click("Canvas/ButtonFreeCoins");
        game.RunFor(0.4f);
        game.Click(Watch);
        game.RunFor(1f);

        var plate = game.Find(Video + "/ControlsPlate");
        var (label, labelOrder) = Drawn.Label(game.World, game.Find(Video + "/ButtonClose/Label"));
        Assert.True(Drawn.Inside(label, Drawn.Picture(game.World, plate)), $"the label at {label} leaves its plate");
        // A lower order is drawn earlier. The pictures must come first, then the plate, then the
        // label; otherwise a fish could swim over the text.
        var plateOrder = Drawn.Order(game.World, plate);
        Assert.True(plateOrder < labelOrder);
        foreach (var art in new[] { "Scene", "Fish1", "Fish2", "Fish3" })
            Assert.True(Drawn.Order(game.World, game.Find($"{Video}/{art}")) < plateOrder, art);
    }

    [Fact]
    public void With_both_networks_ready_the_second_one_plays_and_the_first_keeps_its_video()
    {
        Enter("AquariumDecoration");

        OpenFreeCoinsAndWatch();
        WatchToTheEnd();
        // Only the first network logs the Handle lines, so the absence of this one shows that the
        // second network played the video.
        Assert.DoesNotContain("HandleRewardBasedVideoOpened event received", _game.Log);

        // The first network's video is still loaded: with the second out of videos it plays.
        Readiness.Second = false;
        _game.Get<MenuManager>("Canvas").ShowPopUpMessage("", "");
        // Back closes the message on top and leaves the free-coins pop-up under it open, so that
        // its Watch button can be tapped again.
        _game.Back();
        _game.RunFor(0.5f);
        _game.Click(Watch);
        _game.Step();
        Assert.True(VideoShown);
        Assert.Contains("HandleRewardBasedVideoOpened event received", _game.Log);
    }

    [Fact]
    public void With_no_network_ready_the_player_is_told_to_try_later_and_nothing_else_changes()
    {
        Enter("AquariumDoctor", first: false, second: false);
        Assert.False(AdsManager.Instance!.isVideoAvaiable());

        OpenFreeCoinsAndWatch();
        // Longer than the five seconds of a video, so a reward or save that came late would also
        // be caught.
        _game.RunFor(6f);

        Assert.False(VideoShown);
        Assert.Equal("Video not ready", _game.Get<Text>(MessageTitle).text);
        Assert.Equal("Please try again later.", _game.Get<Text>(MessageText).text);
        Assert.Equal(40, GlobalVariables.coins);
        Assert.DoesNotContain("Saving variables...", _game.Log);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_does_not_save()
    {
        Enter("AquariumDecoration");
        // The label is compared with its own earlier text rather than with 40, so the check holds
        // whatever the label showed on entry.
        var label = _game.Get<Text>("Canvas/Coins/Text").text;

        OpenFreeCoinsAndWatch();
        // Well short of the five-second end, so the button still reads "Skip" and closing counts
        // as skipping.
        _game.RunFor(2f);
        Assert.Equal("Skip", _game.Get<Text>(Video + "/ButtonClose/Label").text);
        CloseVideo();

        Assert.Equal(40, GlobalVariables.coins);
        Assert.Equal(label, _game.Get<Text>("Canvas/Coins/Text").text);
        Assert.Contains((LogLevel.Warning, "Video was skipped - Do NOT reward the player"), _game.Host.Log.Entries);
        Assert.DoesNotContain("Saving variables...", _game.Log);
        Assert.Null(_game.World.Find("Canvas/PopUps/PopUpMessage"));
    }

    /// <summary>
    /// Calling the manager directly leaves the pop-up closed. The video still runs to its end and
    /// the game is saved, but with the unchanged 40 coins, because the reward depends on the open
    /// pop-up.
    /// </summary>
    [Theory]
    [InlineData("AquariumCleaning")]
    [InlineData("MainScene")]
    public void A_video_watched_without_the_free_coins_pop_up_pays_nothing_but_saves(string scene)
    {
        Enter(scene);

        AdsManager.Instance!.ShowVideoReward();
        _game.Step();
        WatchToTheEnd();

        Assert.Equal(40, GlobalVariables.coins);
        Assert.Contains("Saving variables...", _game.Log);
        Assert.Equal(40, SaveFileReader.Read(SavePath).coins);
    }

    [Fact]
    public void In_the_cleaning_scene_a_video_from_an_open_free_coins_pop_up_pays_but_no_coin_label_is_written()
    {
        Enter("AquariumCleaning");
        // The cleaning scene has no free-coins pop-up; put one in as another build might.
        var display = _game.Find("Canvas/Coins");
        var freeCoins = _game.World.Instantiate(_game.Catalogue.Prefab("PopUpFreeCoins"), _game.Find("Canvas/PopUps").Transform);
        _game.Get<MenuManager>("Canvas").ShowPopUpMenu(freeCoins);
        _game.RunFor(0.4f);
        var label = _game.Get<Text>("Canvas/Coins/Text");
        // Makes sure the label watched below is the one under the coin display, so an unchanged
        // text means that display was not written to.
        Assert.Same(display, label.GameObject.Transform.Parent!.GameObject);
        var before = label.text;

        AdsManager.Instance!.ShowVideoReward();
        _game.Step();
        WatchToTheEnd();

        Assert.Equal(140, GlobalVariables.coins);
        Assert.Equal("You have added 100 coins to your account. Now you have: 140 coins.", _game.Get<Text>(MessageText).text);
        Assert.Equal(before, label.text);
        // The count-up in the other scenes is over within this time, so a delayed write to the
        // label would show by now.
        _game.RunFor(2.5f);
        Assert.Equal(before, label.text);
        Assert.Equal(140, SaveFileReader.Read(SavePath).coins);
    }

    [Fact]
    public void The_first_networks_video_reports_each_step_pays_once_and_loads_the_next()
    {
        // With the second network out of videos the manager falls back to the first, whose steps
        // are all logged.
        Enter("AquariumDecoration", second: false);

        OpenFreeCoinsAndWatch();
        WatchToTheEnd();
        // The next video takes half a second to load, and its Loaded line must be in the log
        // before the list is compared.
        _game.RunFor(0.6f);

        Assert.Equal(140, GlobalVariables.coins);
        // The whole list must match in order, so a second reward, a second save or a missing step
        // fails. The save comes before the Rewarded line because the coins are paid and saved
        // before that line is logged.
        Assert.Equal(
            [
                "HandleRewardBasedVideoOpened event received",
                "HandleRewardBasedVideoStarted event received",
                "Saving variables...",
                "HandleRewardBasedVideoRewarded event received for 100 coins",
                "HandleRewardBasedVideoClosed event received",
                "HandleRewardBasedVideoLoaded event received",
            ],
            _game.Log.Where(l => l.StartsWith("Handle", StringComparison.Ordinal) || l == "Saving variables..."));
    }

    /// <summary>
    /// Loads the scene without Enter, which would clear the log and with it the failure reported
    /// during the load.
    /// </summary>
    [Fact]
    public void A_first_network_without_a_video_reports_its_failed_load()
    {
        Readiness.First = false;
        _game.LoadScene("MainScene");

        Assert.Contains("HandleRewardBasedVideoFailedToLoad event received with message: No fill", _game.Log);
        Assert.DoesNotContain("HandleRewardBasedVideoLoaded event received", _game.Log);
    }

    /// <summary>
    /// The video takes the key for itself: the scene would log "Back pressed" if it saw it too.
    /// Pressed before the end, the key counts as a skip, and the pop-up underneath stays open.
    /// </summary>
    [Fact]
    public void The_back_key_skips_a_video_and_leaves_the_scene_alone()
    {
        Enter("AquariumDoctor");
        OpenFreeCoinsAndWatch();

        _game.Back();
        _game.RunFor(1f);

        Assert.False(VideoShown);
        Assert.Equal("AquariumDoctor", _game.ActiveScene);
        Assert.DoesNotContain("Back pressed", _game.Log);
        Assert.Contains("Video was skipped - Do NOT reward the player", _game.Log);
        Assert.True(_game.Get<Menu>(FreeCoins).IsOpen);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("AquariumDecoration")]
    [InlineData("AquariumDoctor")]
    public void The_back_key_after_the_end_closes_the_video_alone_and_pays(string scene)
    {
        Enter(scene);
        OpenFreeCoinsAndWatch();
        // Once the full duration has passed, the same key counts as closing a finished video, so
        // the 100 coins are paid.
        _game.RunFor(_game.Get<StandInVideo>(Video).duration);

        _game.Back();
        _game.RunFor(1f);

        Assert.False(VideoShown);
        Assert.Equal(scene, _game.ActiveScene);
        Assert.DoesNotContain("Back pressed", _game.Log);
        Assert.Equal(140, GlobalVariables.coins);
        Assert.True(_game.Get<Menu>(FreeCoins).IsOpen);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("AquariumDecoration")]
    [InlineData("AquariumDoctor")]
    public void The_watch_button_of_a_free_coins_pop_up_on_its_way_out_plays_no_video(string scene)
    {
        Enter(scene);
        _game.Click(GameTestHost.FreeCoinsButtonOf(scene));
        _game.RunFor(0.4f);
        _game.Click(FreeCoins + "/AnimationHolder/Body/ButtonExit");
        _game.RunFor(0.1f);
        // The pop-up is still active while it slides out, so its Watch button can still be hit.
        // Without this check the tap below might miss for the wrong reason.
        Assert.True(_game.Find(FreeCoins).ActiveSelf);

        // A quick second tap lands on the Watch button while the pop-up slides away.
        _game.Click(Watch);
        // Outlasts both the slide and a whole five-second video, so one started by the late tap
        // would have been noticed.
        _game.RunFor(7f);

        Assert.False(VideoShown);
        Assert.Equal(40, GlobalVariables.coins);
        Assert.Null(_game.World.Find(FreeCoins));
        Assert.DoesNotContain("Video completed - Offer a reward to the player", _game.Log);
    }

    [Fact]
    public void The_stored_choice_of_videos_holds_for_the_next_start()
    {
        var preferences = new FilePreferences(Path.Combine(_game.DataDirectory, FilePreferences.DefaultFileName), new Log());
        preferences.SetString("standInVideoReady", "none");
        // The second host reads the file when it starts, so the choice has to be on disk before
        // that host is built on the same directory.
        preferences.Flush();

        using var next = new GameTestHost(_game.DataDirectory);
        next.LoadScene("MainScene");

        Assert.False(AdsManager.Instance!.isVideoAvaiable());
    }

    /// <summary>
    /// Order, letter case and spaces after the comma don't matter: "second, FIRST" sets both flags.
    /// The text from ToString is parsed again because the choice is stored as text and must come
    /// back the same.
    /// </summary>
    [Theory]
    [InlineData("first,second", true, true)]
    [InlineData("second, FIRST", true, true)]
    [InlineData("first", true, false)]
    [InlineData("second", false, true)]
    [InlineData("none", false, false)]
    public void The_choice_of_videos_reads_its_settings(string text, bool first, bool second)
    {
        Assert.True(VideoReadiness.TryParse(text, out var readiness));
        Assert.Equal((first, second), (readiness.First, readiness.Second));
        Assert.True(VideoReadiness.TryParse(readiness.ToString(), out var again));
        Assert.Equal((first, second), (again.First, again.Second));
    }

    /// <summary>
    /// "none" can't be combined with a network, a lone comma names nothing, and an unknown name is
    /// refused rather than skipped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("third")]
    [InlineData("first,none")]
    [InlineData(",")]
    public void A_choice_of_videos_that_makes_no_sense_is_refused(string text) =>
        Assert.False(VideoReadiness.TryParse(text, out _));
}
