/*
 * Plays whole sessions against the daily limit on simulated time, so that an hour of play takes no
 * real hour. Most steps go through the screen as a child or a grown-up would: set the limit in the
 * corner, enter the decoration scene, let time pass, and see which scene is active. The date comes
 * from _today and the saved files from _dataDirectory, and both outlive a Restart, which replaces
 * only _game. Where a long session would add nothing, AlmostUp writes the remaining time straight
 * into the live settings.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;
using Aquarium.Game.Parents;
using Aquarium.Game.Tests.Doctor;
using Aquarium.Game.Tests.Frame;

namespace Aquarium.Game.Tests.Parents;

/// <summary>
/// A day with a 15-minute limit, played on the game's clock: the time counts only in play
/// scenes, the end is gentle, and only a grown-up wakes the sleeping aquarium.
/// </summary>
[Collection("Game")]
public sealed class PlayTimeTests : IDisposable
{
    private const string Settings = "Canvas/PopUps/PopUpSettings";
    private const string Corner = Settings + "/AnimationHolder/Body/ParentsCorner";
    private const string Sleeping = "SleepingAquarium";
    private const string Decoration = "AquariumDecoration";
    private const float Minute = 60f;
    // Long stretches of play run in coarse frames; the limit is checked every frame.
    private const float Frame = 0.1f;

    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("playtime-").FullName;
    /// <summary>
    /// The game is given a function that reads this field, so assigning it moves the date even in a
    /// game that is already running.
    /// </summary>
    private DateOnly _today = new(2027, 1, 3);
    private GameTestHost _game;

    public PlayTimeTests() => _game = Start();

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    private GameTestHost Start() => new(_dataDirectory, today: () => _today);

    /// <summary>
    /// The new game opens the same data directory, so whatever it knows of the earlier play was
    /// read from the saved files.
    /// </summary>
    private void Restart()
    {
        _game.World.Quit();
        _game.Dispose();
        _game = Start();
    }

    private string ParentsFile => Path.Combine(_dataDirectory, "parents.txt");

    /// <summary>
    /// At 0.1 s a frame, 15 minutes take 9000 frames instead of the 54000 needed at 60 a second.
    /// </summary>
    private void Play(float seconds) => _game.Host.RunFor(seconds, Frame);

    private void PassCheck()
    {
        Assert.NotNull(_game.World.Find(GrownUpCheckPad.Gate));
        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
    }

    /// <summary>A grown-up sets the limit in the parents' corner of the main menu.</summary>
    private void SetLimitInCorner(string expectedLabel, int taps = 1)
    {
        if (_game.ActiveScene != "MainScene") _game.LoadScene("MainScene");
        _game.Click("Canvas/ButtonSettings");
        _game.RunFor(0.5f);
        _game.Click(Settings + "/AnimationHolder/Body/ButtonGrownUps");
        PassCheck();
        // Each tap goes one choice further from the present setting, not from the start: from no
        // limit, one tap gives 15 minutes, four give 60 and five come round to no limit.
        for (var i = 0; i < taps; i++) _game.Click(Corner + "/ButtonPlayTime");
        Assert.Equal(expectedLabel, _game.Get<Text>(Corner + "/ButtonPlayTime/Text").text);
        _game.Click(Settings + "/AnimationHolder/Body/ButtonExit");
        _game.RunFor(0.6f);
    }

    private void EnterDecoration() => _game.LoadSceneAfterDecorationLesson(Decoration);

    [Fact]
    public void The_limit_counts_only_play_scenes_not_the_menu_nor_a_paused_window_and_ends_with_the_sleeping_aquarium()
    {
        SetLimitInCorner("Play time: 15 min a day");
        // The choice is in the file while the game still runs, so it does not depend on a proper
        // quit.
        Assert.Contains("dailyLimitMinutes\t15", File.ReadAllText(ParentsFile), StringComparison.Ordinal);

        // Twenty minutes in the main menu and five in a paused window count nothing.
        Play(20 * Minute);
        EnterDecoration();
        _game.Host.Pause();
        Play(5 * Minute);
        _game.Host.Resume();
        // This leaves ten seconds of the 15 minutes. Had the menu or the pause counted, the limit
        // would have been passed long before.
        Play(14 * Minute + 50);
        Assert.Equal(Decoration, _game.ActiveScene);
        // Coins earned just before the end are kept.
        GlobalVariables.AddCoins(7);
        var coins = GlobalVariables.coins;

        // 14:50 and 15 s make 15:05, just over the limit; the two seconds after it give the ending
        // time to change the scene.
        Play(15);
        _game.RunFor(2f);

        Assert.Equal(Sleeping, _game.ActiveScene);
        Assert.Contains("Play time is up for today", _game.Log);
        // Read from the save file, not from memory, to show that the coins were written before the
        // aquarium slept.
        Assert.Equal(coins, SaveFileReader.Read(Path.Combine(_dataDirectory, "SavkeFile.dat")).coins);
        // Nothing to press but the grown-ups' button; the back key leaves nothing.
        var buttons = _game.World.Find("Canvas")!.GetComponentsInChildren<Button>().Select(b => b.GameObject.Name);
        Assert.Equal(["ButtonGrownUps"], buttons);
        _game.Back();
        _game.RunFor(2f);
        Assert.Equal(Sleeping, _game.ActiveScene);

        // A new play scene the same day ends at once.
        _game.LoadScene("MainScene");
        EnterDecoration();
        _game.RunFor(2f);
        Assert.Equal(Sleeping, _game.ActiveScene);
    }

    [Fact]
    public void A_restart_the_same_day_keeps_counting_and_the_next_day_starts_again()
    {
        SetLimitInCorner("Play time: 15 min a day");
        EnterDecoration();
        // Ten minutes before the restart and 4:50 after it make 14:50, still under the limit. The
        // next 15 s pass it only if the first ten minutes were kept.
        Play(10 * Minute);
        Restart();

        EnterDecoration();
        Play(4 * Minute + 50);
        Assert.Equal(Decoration, _game.ActiveScene);
        Play(15);
        _game.RunFor(2f);
        Assert.Equal(Sleeping, _game.ActiveScene);

        _today = _today.AddDays(1);
        Restart();
        EnterDecoration();
        // Yesterday's count was used up, so almost 15 minutes of play are possible only if it went
        // back to zero.
        Play(14 * Minute + 50);
        Assert.Equal(Decoration, _game.ActiveScene);
        Play(15);
        _game.RunFor(2f);
        Assert.Equal(Sleeping, _game.ActiveScene);
    }

    [Fact]
    public void Midnight_during_play_starts_the_new_day_count()
    {
        SetLimitInCorner("Play time: 15 min a day");
        EnterDecoration();
        Play(14 * Minute);
        _today = _today.AddDays(1);
        // 28 minutes in one sitting, but only 14 on each date, so neither day reaches its 15.
        Play(14 * Minute);
        Assert.Equal(Decoration, _game.ActiveScene);
    }

    [Fact]
    public void Only_the_check_wakes_the_fish_it_adds_15_minutes_or_lifts_the_limit_for_today()
    {
        SetLimitInCorner("Play time: 15 min a day");
        EnterDecoration();
        Play(15 * Minute);
        _game.RunFor(2f);
        Assert.Equal(Sleeping, _game.ActiveScene);

        // A wrong answer and the close button leave the fish asleep.
        _game.Click("Canvas/ButtonGrownUps");
        // One more than the right answer is sure to be wrong, and the choices must then not open.
        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game) + 1);
        _game.RunFor(1f);
        Assert.Null(_game.World.Find("Canvas/Choices"));
        _game.Click("Canvas/ButtonGrownUps");
        PassCheck();
        // Passing the check is not enough to wake the fish; one of the choices has to be taken.
        _game.Click("Canvas/Choices/Panel/ButtonExit");
        Assert.Null(_game.World.Find("Canvas/Choices"));
        Assert.Equal(Sleeping, _game.ActiveScene);

        _game.Click("Canvas/ButtonGrownUps");
        PassCheck();
        _game.Click("Canvas/Choices/Panel/ButtonMore");
        _game.RunFor(1f);
        Assert.Equal("MainScene", _game.ActiveScene);
        EnterDecoration();
        // The first 15 minutes stay counted and 15 are added to the allowance, so 14:50 more still
        // fits and the 15 s after that do not.
        Play(14 * Minute + 50);
        Assert.Equal(Decoration, _game.ActiveScene);
        Play(15);
        _game.RunFor(2f);
        Assert.Equal(Sleeping, _game.ActiveScene);

        _game.Click("Canvas/ButtonGrownUps");
        PassCheck();
        _game.Click("Canvas/Choices/Panel/ButtonLift");
        _game.RunFor(1f);
        EnterDecoration();
        // An hour is far beyond the 30 minutes allowed so far, so only the lifted limit can keep
        // the scene open.
        Play(60 * Minute);
        Assert.Equal(Decoration, _game.ActiveScene);
        Assert.Contains("liftedToday\t1", File.ReadAllText(ParentsFile), StringComparison.Ordinal);

        // Lifted for today only.
        _today = _today.AddDays(1);
        // The scene has stayed open across the date change. Sleep after 15 minutes shows that the
        // lift ended with the day, and the extra minutes too, which would have allowed 30.
        Play(15 * Minute);
        _game.RunFor(2f);
        Assert.Equal(Sleeping, _game.ActiveScene);
    }

    [Fact]
    public void The_corner_goes_through_every_choice_and_back_to_no_limit()
    {
        SetLimitInCorner("Play time: no limit", taps: 5);
        // The call above ended at no limit, so four taps from there reach 60.
        SetLimitInCorner("Play time: 60 min a day", taps: 4);
        Assert.Equal(60, Restarted().DailyLimitMinutes);

        ParentsSettings Restarted()
        {
            Restart();
            return _game.World.RequireService<ParentsSettingsStore>().Settings;
        }
    }

    [Fact]
    public void A_damaged_settings_file_gives_no_limit_and_is_kept_aside()
    {
        // The running game is closed before the file is written, so that it cannot write its own
        // settings over the damaged ones.
        _game.Dispose();
        // The limit line is sound and only the day is not a date. If the 15 were still taken from
        // it, the 30 minutes below would end in sleep.
        File.WriteAllText(ParentsFile, "# aquarium parents' settings 1\ndailyLimitMinutes\t15\nday\tyesterday\n");
        _game = Start();

        EnterDecoration();
        Play(30 * Minute);

        Assert.Equal(Decoration, _game.ActiveScene);
        Assert.Single(_game.Log, l => l.Contains("no play-time limit", StringComparison.Ordinal));
        Assert.True(File.Exists(ParentsFile + ".unreadable"));
    }

    /// <summary>Today's play with only a moment left (as after a long session), in the game that runs.</summary>
    private static void AlmostUp(GameTestHost game, double secondsLeft)
    {
        // These are the live settings of the running game, changed in memory without a Save. Call
        // this once play has begun, since StartDay on a new date would clear the count again. With
        // 0.2 s left the count becomes 899.8 of 900 seconds.
        var settings = game.World.RequireService<ParentsSettingsStore>().Settings;
        settings.DailyLimitMinutes = 15;
        settings.PlayedSeconds = 15 * 60 - secondsLeft;
    }

    [Fact]
    public void A_tool_in_the_hand_is_let_go_when_the_time_is_up_though_the_finger_stays_down()
    {
        using var doctor = new DoctorGame(dataDirectory: Directory.CreateTempSubdirectory("playtime-doctor-").FullName, today: () => _today);
        doctor.ChoosePatient(1);
        doctor.RunFor(1f);
        var tool = doctor.Tools.GetChild(0).GameObject;
        var drag = tool.GetComponent<ItemDragScript>()!;
        doctor.Press(tool);
        doctor.MoveFinger(doctor.Finger + new System.Numerics.Vector2(0, 120));
        Assert.True(drag.isHoldingItem);

        AlmostUp(doctor.Game, 0.2);
        var playTime = doctor.Game.Get<PlayTime>("PlayTime");
        doctor.RunUntil(() => playTime.IsEnding, 1f, "the time runs out");
        doctor.Step();

        Assert.False(drag.isHoldingItem);
        // The pointer is still down, so it was the ending that took the tool away and not a lifted
        // finger.
        Assert.True(doctor.World.Input.PointerHeld);
        doctor.RunUntil(() => doctor.Game.ActiveScene == Sleeping, 2f, "the sleeping aquarium");
        // The finger leaves only now, in the sleeping scene, and this late release must not change
        // anything.
        doctor.Game.Host.PointerUp();
        doctor.RunFor(1f);
        Assert.Equal(Sleeping, doctor.Game.ActiveScene);
        Directory.Delete(doctor.Game.DataDirectory, recursive: true);
    }

    [Fact]
    public void A_pop_up_that_is_opening_when_the_time_is_up_finishes_its_entry_first()
    {
        EnterDecoration();
        _game.Click(GameTestHost.FreeCoinsButtonOf(Decoration));
        // 0.01 s is less than one frame of 1/60 s, so the single Step below uses up the time while
        // the pop-up has only begun to open.
        AlmostUp(_game, 0.01);
        _game.Step();
        var popUp = _game.Get<Animator>("Canvas/PopUps/PopUpFreeCoins");
        Assert.True(_game.Get<PlayTime>("PlayTime").IsEnding);
        Assert.True(popUp.GetCurrentAnimatorStateInfo(0).IsName("Open"));

        var waited = 0f;
        // sceneToLoad names the scene that was asked for, before it becomes the active one, so the
        // loop measures the wait itself and not the change of scene after it.
        while (GlobalVariables.sceneToLoad != Sleeping)
        {
            // The entry takes 0.35 s.
            Assert.True(waited < 0.35f + 0.1f, "the sleeping aquarium waits for no more than the entry");
            _game.Step();
            waited += 1f / 60f;
        }

        // The lower bound shows that the entry was waited for. It is below 0.35 because part of
        // the entry had already run before the counting began.
        Assert.True(waited > 0.25f);
        Assert.True(popUp.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
        _game.RunFor(2f);
        Assert.Equal(Sleeping, _game.ActiveScene);
    }

    [Fact]
    public void A_free_coins_video_playing_when_the_time_is_up_plays_to_its_end_and_its_coins_are_saved()
    {
        EnterDecoration();
        GlobalVariables.coins = 40;
        _game.Click(GameTestHost.FreeCoinsButtonOf(Decoration));
        // Longer than the 0.35 s entry, so the pop-up is fully open when its button is clicked.
        _game.RunFor(0.4f);
        _game.Click("Canvas/PopUps/PopUpFreeCoins/AnimationHolder/Body/ButtonsHolder/ButtonWatch");
        _game.Step();
        Assert.NotNull(_game.World.Find("StandInVideo"));
        // The second runs out early in the video: after the first 3 s the limit is passed, yet the
        // video is still there.
        AlmostUp(_game, 1);

        // The video lasts five seconds; the end waits for it.
        _game.RunFor(3f);
        Assert.Equal(Decoration, _game.ActiveScene);
        Assert.NotNull(_game.World.Find("StandInVideo"));
        // Six seconds in all, more than the five of the video, so its close button can be used.
        _game.RunFor(3f);
        _game.Click("StandInVideo/ButtonClose");
        _game.RunFor(3f);

        Assert.Equal(Sleeping, _game.ActiveScene);
        // 40 at the start and 100 for the video; the same sum must also be in the save file.
        Assert.Equal(140, GlobalVariables.coins);
        Assert.Equal(140, SaveFileReader.Read(Path.Combine(_dataDirectory, "SavkeFile.dat")).coins);
    }

    [Fact]
    public void A_child_who_presses_back_under_the_cover_still_finds_the_aquarium_asleep()
    {
        SetLimitInCorner("Play time: 15 min a day");
        EnterDecoration();
        Play(15 * Minute);
        Assert.True(_game.Get<PlayTime>("PlayTime").IsEnding);
        // Back is pressed once while the ending is under way and once more after it, and neither
        // may lead away from the sleeping scene.
        _game.Back();
        _game.RunFor(2f);
        _game.Back();
        _game.RunFor(2f);

        Assert.Equal(Sleeping, _game.ActiveScene);
    }
}
