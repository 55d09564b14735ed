/*
 * Checks the cleaning scene through the manager's state rather than through play: the order of its
 * screens, what the animation events change, and what a jump to a later screen leaves behind. The
 * first two classes start the scene through CleaningGame, while the jump tests drive a
 * GameTestHost themselves because they set a start-up option between two scene loads. xUnit builds
 * a new instance for each test case, so the game in the field initializer is new every time and
 * Dispose ends it. The counters and the scene to load are static, and the shared "Game" collection
 * keeps these classes from running in parallel over them.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// The tests move through the screens with indexOfNextScreen, which is one ahead of the screen on
/// show: calling activateNextScreen while it is 4 opens screen 4 and leaves it at 5.
/// </summary>
[Collection("Game")]
public sealed class CleaningSequenceTests : IDisposable
{
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    private CleaningManager Manager => _game.Manager;

    [Fact]
    public void The_scene_starts_with_the_big_bucket_the_net_arriving_untouchable_decorations_and_full_counters()
    {
        var tools = Manager.playerObjects;
        Assert.True(tools[3].ActiveSelf);
        Assert.Equal(CleaningManager.BucketName, tools[3].Name);
        Assert.True(tools[CleaningManager.NetIndex].ActiveSelf);
        // Slot 3 is the big bucket and the net has been checked just above; these are the other
        // tools, which stay inactive until their own screen.
        foreach (var i in new[] { 1, 2, 4, 5 }) Assert.False(tools[i].ActiveSelf, tools[i].Name);
        Assert.Equal(1, Manager.indexOfNextScreen);
        Assert.Equal(Manager.itemSpawnPosition, tools[0].Transform.LocalPosition);
        Assert.Equal("NetArriving", tools[0].Transform.GetChild(0).GameObject.GetComponent<Animator>()!.CurrentStateName);

        Assert.Equal(Manager.decosList.Count, CleaningManager.numOfDecos);
        Assert.Equal(Manager.stainList.Count, CleaningManager.numOfStains);
        Assert.All(Manager.stainList, s => Assert.True(s.GetComponent<Collider2D>()!.Enabled));
        Assert.All(Manager.decosList, d =>
        {
            // A decoration is made untouchable in three places, two flags of its CanvasGroup and
            // its collider, and the screens have to switch them together.
            Assert.False(d.GetComponent<CanvasGroup>()!.interactable);
            Assert.False(d.GetComponent<CanvasGroup>()!.blocksRaycasts);
            Assert.False(d.GetComponent<Collider2D>()!.Enabled);
        });
        // The fish swim inside the tank's water less 90 on every side.
        var size = ((RectTransform)_game.InsideTank).Size;
        Assert.All(Manager.fishes, f =>
        {
            var swim = f.GetComponent<ObjectMovementScript>()!;
            // Borders are counted from the centre of the water, so the left one is negative. With
            // a size of 1000 by 600 the top border would be 210 and the left one -410.
            Assert.Equal(size.Y / 2 - 90, swim.topBorder);
            Assert.Equal(90 - size.X / 2, swim.leftBorder);
        });
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void The_decoration_screens_bring_in_no_tool_and_make_the_decorations_touchable_and_visible(int screen)
    {
        // Opens the screens before this one, so the call under test opens exactly this one. For 7
        // that means screens 1 to 6 are opened first, without being played.
        _game.SkipTo(screen);
        // Hidden on purpose beforehand, so that an alpha of 1 afterwards can only come from the
        // screen being opened.
        Manager.DecosVisibleStatus(0);
        // Skipping may have left tools of earlier screens active. With only the big bucket on, a
        // tool that this screen brought in would show up in the check below.
        foreach (var tool in Manager.playerObjects) tool.SetActive(tool.Name == CleaningManager.BucketName);

        Manager.activateNextScreen();

        Assert.All(Manager.playerObjects, t => Assert.Equal(t.Name == CleaningManager.BucketName, t.ActiveSelf));
        Assert.All(Manager.decosList, d =>
        {
            var group = d.GetComponent<CanvasGroup>()!;
            Assert.True(group.interactable);
            Assert.True(group.blocksRaycasts);
            Assert.Equal(1f, group.alpha);
            Assert.True(d.GetComponent<Collider2D>()!.Enabled);
        });
        Assert.Equal(screen + 1, Manager.indexOfNextScreen);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(6, false)]
    public void The_sand_screens_only_hide_the_decorations_and_bring_in_the_shovel(int screen, bool touchable)
    {
        _game.SkipTo(screen);
        // Both values are tried on both sand screens, because the screen must leave touchability
        // as it finds it and change the alpha only. With one value, a screen that forced that
        // value would pass unnoticed.
        Manager.DecosClickableStatus(touchable);

        Manager.activateNextScreen();

        Assert.All(Manager.decosList, d =>
        {
            var group = d.GetComponent<CanvasGroup>()!;
            Assert.Equal(0f, group.alpha);
            Assert.Equal(touchable, group.interactable);
            Assert.Equal(touchable, group.blocksRaycasts);
            Assert.Equal(touchable, d.GetComponent<Collider2D>()!.Enabled);
        });
        var shovel = _game.Game.Find("Canvas/PlayerObjects/Shovel");
        Assert.Equal(Manager.itemSpawnPosition, shovel.Transform.LocalPosition);
        // The position is compared before a frame runs, the arrival state after one.
        _game.Step();
        Assert.Equal("ShovelArrive", shovel.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// Two tools come more than once: the water bucket on screens 1 and 8, and the net on screen 9
    /// after its arrival at the scene's start. Their arrival has to work again after earlier use.
    /// </summary>
    [Theory]
    [InlineData(1, "WaterBucket", "WaterBucketArrive")]
    [InlineData(4, "SpongeHolder", "SpongeArrive")]
    [InlineData(5, "ShowerHolder", "ShowerArrive")]
    [InlineData(8, "WaterBucket", "WaterBucketArrive")]
    [InlineData(9, "FishNet", "NetArriving")]
    public void Each_tool_screen_brings_its_tool_to_the_spawn_with_its_arrival(int screen, string tool, string state)
    {
        _game.SkipTo(screen);
        var obj = _game.Manager.playerObjects.Single(t => t.Name == tool);
        // Switched off and moved away first, so that being active at the spawn position must be
        // the work of the screen and not a leftover.
        obj.SetActive(false);
        obj.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);

        Manager.activateNextScreen();

        Assert.True(obj.ActiveSelf);
        Assert.Equal(Manager.itemSpawnPosition, obj.Transform.LocalPosition);
        Assert.Equal(state, obj.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void An_index_past_the_screens_is_logged_and_still_counts_on(int index)
    {
        // Screen 9 is the last, so 10 is the first index past the end; the negative values cover
        // the other side. The index still goes up by one: -1 becomes 0.
        Manager.indexOfNextScreen = index;
        // ToList takes the snapshot now. A lazy query would run only at the comparison and would
        // then compare the later state with itself.
        var active = Manager.playerObjects.Select(t => t.ActiveSelf).ToList();

        Manager.activateNextScreen();

        Assert.Contains("Wrong indexOfNextScreen " + index, _game.Log);
        Assert.Equal(index + 1, Manager.indexOfNextScreen);
        Assert.Equal(active, Manager.playerObjects.Select(t => t.ActiveSelf).ToList());
    }

    [Fact]
    public void Resetting_the_counters_turns_every_stain_back_on()
    {
        // Puts the colliders and both counters out of step with the lists, so the reset has
        // something to restore.
        foreach (var stain in Manager.stainList) stain.GetComponent<Collider2D>()!.Enabled = false;
        CleaningManager.numOfStains = 0;
        CleaningManager.numOfDecos = 2;

        Manager.ResetCounters();

        Assert.Equal(Manager.stainList.Count, CleaningManager.numOfStains);
        Assert.Equal(Manager.decosList.Count, CleaningManager.numOfDecos);
        Assert.All(Manager.stainList, s => Assert.True(s.GetComponent<Collider2D>()!.Enabled));
    }
}

[Collection("Game")]
public sealed class AnimEventsTests : IDisposable
{
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gets the AnimEvents of a tool, which sits on the tool's first child, where its Animator is
    /// too. The tool is switched on first, as most of them are inactive when the scene starts.
    /// </summary>
    private AnimEvents EventsOf(string tool)
    {
        var obj = _game.Manager.playerObjects.Single(t => t.Name == tool);
        obj.SetActive(true);
        return obj.Transform.GetChild(0).GameObject.GetComponent<AnimEvents>()!;
    }

    [Fact]
    public void The_thermometer_shows_one_step_ahead_of_its_value()
    {
        var events = _game.Game.Get<AnimEvents>("Canvas/TransitionScreenHolder/AnimationHolder");
        // A label of the test's own takes the place of the scene's, so the text read back is what
        // the event wrote.
        var display = new GameObject("Thermometer");
        var text = display.AddComponent<Text>();
        events.thermometerText = text;

        events.AddValueToThemometer();
        Assert.Equal("35.9", text.text);
        // One call adds 0.2 to the value and then shows the new value plus another 0.2: the value
        // becomes 35.7 and the text says 35.9. The comparison is to 9 decimals because steps of
        // 0.2 aren't exact in binary.
        Assert.Equal(35.7, events.thermometerValue, 9);

        events.AddValueToThemometer();
        Assert.Equal("36.1", text.text);
        Assert.Equal(35.9, events.thermometerValue, 9);

        events.thermometerValue = 35.6;
        events.AddValueToThemometer();
        // From 35.6 the value goes to 35.8 and the text to 36.0, written without the trailing
        // zero.
        Assert.Equal("36", text.text);
    }

    [Theory]
    [InlineData("Shovel")]
    [InlineData("WaterBucket")]
    public void Glide_and_working_events_reach_the_scoop_they_sit_on(string tool)
    {
        var events = EventsOf(tool);
        // The events act on the parent of the object they sit on, so the flags are read there,
        // from whichever of the two scoop components it has.
        var item = events.Transform.Parent!.GameObject;
        (bool Towards, bool Back, bool Animating) Flags() => item.GetComponent<Shovel>() is { } s
            ? (s.moveTowards, s.moveBack, s.isAnimating)
            : (item.GetComponent<WaterBucket>()!.moveTowards, item.GetComponent<WaterBucket>()!.moveBack, item.GetComponent<WaterBucket>()!.isAnimating);

        events.MoveTowards();
        events.MoveBack();
        events.IsAnimating();
        // Neither glide event clears the other's flag, so after both calls the two are set
        // together.
        Assert.Equal((true, true, true), Flags());

        events.NotAnimating();
        // Ending the work clears only isAnimating; the glide flags stay as they were.
        Assert.Equal((true, true, false), Flags());
    }

    [Fact]
    public void The_net_hears_the_working_events_and_ignores_the_glides()
    {
        var events = EventsOf("FishNet");
        events.IsAnimating();
        Assert.True(_game.Net.isAnimating);
        events.NotAnimating();
        Assert.False(_game.Net.isAnimating);
        // Nothing is asserted after these two calls: the test passes as long as they don't throw
        // on a net.
        events.MoveTowards();
        events.MoveBack();
    }

    [Fact]
    public void Events_on_an_object_whose_parent_is_no_such_tool_change_nothing()
    {
        var sponge = EventsOf("SpongeHolder");
        var transition = _game.Game.Get<AnimEvents>("Canvas/TransitionScreenHolder/AnimationHolder");
        // Set to a known value, so that an event reaching the net by mistake would show in the
        // last check.
        _game.Net.isAnimating = false;

        foreach (var events in new[] { sponge, transition })
        {
            events.IsAnimating();
            events.MoveTowards();
            events.MoveBack();
        }

        Assert.False(_game.Net.isAnimating);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_click_event_plays_the_click_only_when_its_flag_is_set(bool flag)
    {
        var events = _game.Game.Get<AnimEvents>("Canvas/TransitionScreenHolder/AnimationHolder");
        var click = SoundManager.Instance!.buttonClick!;
        // Silenced first, so that IsPlaying after the step tells only of this event.
        click.Stop();

        events.PlayButtonClickSound(flag);
        _game.Step();

        Assert.Equal(flag, click.IsPlaying);
    }

    [Fact]
    public void A_cover_closing_with_no_scene_asked_for_stays_in_the_scene()
    {
        var events = _game.Game.Get<AnimEvents>("Canvas/TransitionScreenHolder/AnimationHolder");
        GlobalVariables.sceneToLoad = "";

        events.LoadScene();
        // Leaves time for a scene change to take effect; checked at once, ActiveScene could still
        // name the old scene although a load was under way.
        _game.RunFor(0.2f);

        Assert.Contains("Scene to load 3: ", _game.Log);
        Assert.Contains((Aquarium.Engine.Diagnostics.LogLevel.Warning, "Can't load scene: Level name to set"), _game.Game.Host.Log.Entries);
        Assert.Equal("AquariumCleaning", _game.Game.ActiveScene);
    }

    [Fact]
    public void The_sorting_events_raise_the_parent_and_set_the_tool()
    {
        var events = EventsOf("Shovel");
        var canvas = events.Transform.Parent!.GameObject.GetComponent<Canvas>()!;
        // Cleared first, so that the first event is seen to turn it on. Both events are then read
        // from the Canvas on the tool's root, not on the animated child.
        canvas.overrideSorting = false;

        events.SetOrderInLayer();
        Assert.True(canvas.overrideSorting);
        Assert.Equal(2, canvas.sortingOrder);

        events.OrderInLayer(-1);
        Assert.Equal(-1, canvas.sortingOrder);
    }
}

[Collection("Game")]
public sealed class CleaningScreenJumpTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Opens the cleaning scene at a given screen. The option must be set before that scene loads,
    /// since the jump is already done when LoadScene returns; MainScene is loaded first and the
    /// option is set in between.
    /// </summary>
    private CleaningManager Open(int screen)
    {
        _game.LoadScene("MainScene");
        _game.World.RequireService<StartUpOptions>().CleaningScreen = screen;
        _game.LoadScene(CleaningGame.Scene);
        return _game.Get<CleaningManager>(CleaningManager.ObjectName);
    }

    [Fact]
    public void The_last_screen_opens_with_the_fish_waiting_in_the_help_tank_and_the_tank_clean()
    {
        var manager = Open(9);

        // Screen 9 is already open, so the next index is past the last screen.
        Assert.Equal(10, manager.indexOfNextScreen);
        Assert.True(manager.playerObjects[CleaningManager.NetIndex].ActiveSelf);
        Assert.False(manager.playerObjects[CleaningManager.NetIndex].GetComponent<FishNetScript>()!.fishesOut);
        Assert.All(manager.fishes, f => Assert.Equal("HelpTank", f.Transform.Parent!.GameObject.Name));
        Assert.All(manager.decosList, d => Assert.StartsWith("DecoPlace", d.Transform.Parent!.GameObject.Name));
        Assert.All(manager.stainList, s => Assert.Equal(0f, s.GetComponent<Image>()!.color.A));
        Assert.Equal(manager.decosList.Count, CleaningManager.numOfDecos);
    }

    /// <summary>
    /// Screen 6 is where the sand is brought back, so a jump to 6 still finds the clean sand off
    /// and a jump to 7 finds it on.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    public void The_clean_sand_is_in_from_the_screen_after_the_sand_came_back(int screen, bool clean)
    {
        Open(screen);
        _game.RunFor(0.5f);
        Assert.Equal(clean, _game.Get<CleanSandLook>("Canvas/Tank").cleanSand!.ActiveSelf);
    }

    [Theory]
    // screen, hint destination, decorations mode, big bucket held away
    [InlineData(1, 0, false, false)]
    [InlineData(2, 2, true, false)]
    [InlineData(3, 0, false, false)]
    [InlineData(4, 3, false, true)]
    [InlineData(5, 3, false, true)]
    [InlineData(6, 2, false, false)]
    [InlineData(7, 3, true, false)]
    [InlineData(8, 2, false, false)]
    [InlineData(9, 1, false, true)]
    public void A_jump_leaves_the_hint_the_big_bucket_the_fish_and_the_scoops_as_the_earlier_screens_would(int screen, int hint, bool decosMode, bool bucketAway)
    {
        var manager = Open(screen);
        var tutorial = _game.Get<CleaningTutorial>("Canvas/CleaningTutorial");

        Assert.Same(tutorial.targets[hint], tutorial.target);
        Assert.Equal(decosMode, tutorial.decosMode);
        // True for 4, 5 and 9 in the table, the screens during which the big bucket is kept off.
        Assert.Equal(bucketAway, manager.playerObjects[3].GetComponent<Animator>()!.GetBool("BucketStayAway"));
        Assert.False(manager.playerObjects[CleaningManager.NetIndex].GetComponent<FishNetScript>()!.fishesOut);

        // The fish swim in the help tank, each facing its heading.
        var fishes = manager.fishes;
        Assert.All(fishes, f => Assert.Equal("HelpTank", f.Transform.Parent!.GameObject.Name));
        // The horizontal scale must equal the horizontal heading, so a fish with a heading of -1
        // is mirrored with a scale of -1.
        Assert.All(fishes, f => Assert.Equal(f.GetComponent<ObjectMovementScript>()!.translationVector.X, f.Transform.LocalScale.X));

        var water = manager.playerObjects[CleaningManager.WaterBucketIndex].GetComponent<WaterBucket>()!;
        var shovel = manager.playerObjects[CleaningManager.ShovelIndex].GetComponent<Shovel>()!;
        // The flags tell which way the next scoop goes. Water is still to be taken out only on
        // screen 1, sand up to screen 3; after that the same tools bring it back.
        Assert.Equal(screen < 2, water.waterOut);
        Assert.Equal(screen < 4, shovel.sandOut);
        // Once the water is out, the counter rests on the last bucket sprite until screen 8 uses
        // the bucket again. Screens 1, 8 and 9 aren't checked here.
        if (screen is >= 2 and < 8) Assert.Equal(water.bucketSprites.Length - 1, water.moveCounter);
        // The shovel's counter stands at 0 between the two sand screens, and at its last sprite
        // once the sand is back, from screen 7 on.
        if (screen is >= 4 and < 6) Assert.Equal(0, shovel.moveCounter);
        if (screen is 7 or 8 or 9) Assert.Equal(shovel.bucketSprites.Length - 1, shovel.moveCounter);
    }

    [Fact]
    public void The_jump_happens_once_per_process()
    {
        Open(2);
        _game.LoadScene("MainScene");
        _game.LoadScene(CleaningGame.Scene);

        // The second visit starts at the beginning, with 1 as the next index. Had the option still
        // applied, screen 2 would be open and the index would be 3.
        Assert.Equal(1, _game.Get<CleaningManager>(CleaningManager.ObjectName).indexOfNextScreen);
    }
}
