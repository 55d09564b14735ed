/*
 * Plays the game headless in windows of many shapes and compares where objects are drawn with the
 * camera's viewport and with what a raycast hits. Tests start a host or one of its wrappers, bring
 * up a scene, and measure objects through Drawn; AssertWhole and AssertTakesTheFinger hold the two
 * checks that several tests share. Open starts the cleaning scene on a chosen screen. Creating a
 * GameTestHost resets the game's static state, so a test that needs several hosts disposes each
 * before it creates the next.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;
using Aquarium.Game.Tests.Cleaning;

namespace Aquarium.Game.Tests.Frame;

/// <summary>
/// The game in windows of every shape a desktop or a tablet gives, from square to wider than
/// 21:9: everything a child plays with is drawn whole inside the view, a tap where a thing is
/// drawn reaches that thing, and what waits out of sight stays out of sight.
/// </summary>
[Collection("Game")]
public sealed class WindowShapeTests
{
    /// <summary>
    /// Width and height in pixels. The shapes run from 1:1 (700x700) to 3.8:1 (1900x500), so both
    /// spare height and spare width are covered.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 800, 600 }, { 700, 700 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 1900, 500 },
    };

    private static Rect View(GameTestHost game) => game.World.RequireService<Camera>().Viewport;

    private static Vector2 Centre(Rect r) => r.center;

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_main_menu_button_is_drawn_whole_and_a_tap_on_its_picture_reaches_it(int width, int height)
    {
        // A host of its own for each window, as the size is fixed when the host is created.
        using var game = new GameTestHost(width: width, height: height);
        game.LoadScene("MainScene");
        var events = game.World.RequireService<EventSystem>();
        var buttons = game.Find("Canvas").GetComponentsInChildren<Button>();
        // Pins the count, because the loop below would pass without checking anything if the
        // search found no buttons.
        Assert.Equal(5, buttons.Count);

        foreach (var button in buttons)
        {
            var picture = Drawn.Picture(game.World, button.GameObject);
            Assert.True(Drawn.Inside(picture, View(game)), $"{button.GameObject.Name} at {picture} is cut by the view {View(game)}");
            // The hit must be the button object itself; a child or an overlay that catches the tap
            // fails the test.
            Assert.Same(button.GameObject, events.Raycast(Centre(picture)));
        }

        // The tap that once opened the decoration scene.
        var cleaning = Drawn.Picture(game.World, game.Find("Canvas/PlayButtons/ButtonCleaning"));
        // Press and release fall in different frames, so the game sees the finger down before it
        // goes up; RunUntil then gives the scene change three seconds.
        game.Host.PointerDown(Centre(cleaning));
        game.Step();
        game.Host.PointerUp();
        Assert.True(game.RunUntil(() => game.ActiveScene == "AquariumCleaning", 3f), $"went to {game.ActiveScene}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_cleaning_tool_is_drawn_whole_and_takes_the_finger_on_its_picture(int width, int height)
    {
        // The screens on which each tool first comes; the later screens reuse them where they stand.
        var toolsOfScreen = new Dictionary<int, string>
        {
            [0] = "Canvas/PlayerObjects/FishNet",
            [1] = "Canvas/PlayerObjects/WaterBucket",
            [3] = "Canvas/PlayerObjects/Shovel",
            [4] = "Canvas/PlayerObjects/SpongeHolder",
            [5] = "Canvas/PlayerObjects/ShowerHolder",
        };
        foreach (var screen in new[] { 0, 1, 2, 3, 4, 5 })
        {
            // Disposed at the end of each pass, before the next screen's host resets the static
            // state.
            using var game = Open(width, height, screen);
            var manager = game.Get<CleaningManager>(CleaningManager.ObjectName);
            // Screen 2 has no entry in the table, so there the manager's decosList supplies the
            // objects to check; the other screens check their single tool.
            var tools = toolsOfScreen.TryGetValue(screen, out var path) ? [game.Find(path)] : manager.decosList;
            foreach (var tool in tools) AssertTakesTheFinger(game, tool, $"screen {screen}");

            foreach (var place in new[] { "Canvas/TankFrame", "Canvas/HelpTank" })
                AssertWhole(game, game.Find(place), $"screen {screen}");
            // The bucket is taken by its place in playerObjects, so reordering that list would
            // make this check measure another object.
            var bucket = manager.playerObjects[3];
            var state = bucket.GetComponent<Animator>()!.CurrentStateName;
            var bucketDrawn = Drawn.Bounds(game.World, bucket);
            // In the two parked states the bucket must not touch the view, and having no drawn
            // bounds at all also passes. In any other state it has to be whole.
            if (state is "BucketHidden" or "BucketWaitAway")
                Assert.False(bucketDrawn is { } b && Drawn.Meets(b, View(game)), $"screen {screen}: the parked big bucket shows at {bucketDrawn} in {View(game)}");
            else
                AssertWhole(game, bucket, $"screen {screen}, the big bucket {state}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_tool_starts_its_glide_in_from_out_of_sight(int width, int height)
    {
        using var game = new GameTestHost(width: width, height: height);
        game.LoadScene("MainScene");
        // Loads the scene directly, because GameTestHost.LoadScene runs a further 0.6 seconds
        // after the scene starts and the net would already be on its way in.
        game.World.Scenes.LoadScene(CleaningGame.Scene);
        Assert.True(game.RunUntil(() => game.ActiveScene == CleaningGame.Scene, 3f));
        game.Step();

        var net = game.Find("Canvas/PlayerObjects/FishNet");
        // The Animator sits on the tool's first child, not on its root. Checking the state proves
        // that the bounds below belong to the start of the glide.
        Assert.Equal("NetArriving", net.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.CurrentStateName);
        var drawn = Drawn.Bounds(game.World, net);
        Assert.False(drawn is { } d && Drawn.Meets(d, View(game)), $"the arriving net shows at {drawn} in {View(game)}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(700, 700)]
    public void A_tool_that_has_slid_away_waits_out_of_sight_until_it_is_switched_off(int width, int height)
    {
        // The sponge leaves from the last stain, over the tank.
        using var bench = new ToolBench(width, height);
        var sponge = bench.OpenScreen(4);
        var offset = sponge.GetComponent<SpongeAndShower>()!.offsetVector;
        // Each stain needs its own grab and lift. The offset is passed to FingerFor so that the
        // finger is placed to bring the sponge, not itself, to the stain; foam at full alpha ends
        // the wait.
        foreach (var stain in bench.Stains)
        {
            bench.Grab(sponge);
            bench.MoveFinger(bench.FingerFor(sponge, offset, stain));
            Assert.True(bench.Game.RunUntil(() => ToolBench.Foam(stain).color.A == 1f, 5f), stain.Name);
            bench.Lift();
        }

        var animator = sponge.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
        var view = bench.World.RequireService<Camera>().Viewport;
        var framesAway = 0;
        // Runs at most 300 frames and stops early once the sponge is switched off, since only the
        // frames between leaving and switching off matter here.
        for (var i = 0; i < 300 && sponge.ActiveSelf; i++)
        {
            var state = animator.GetCurrentAnimatorStateInfo(0);
            // A normalized time of 1 means the clip has played to its end. Earlier frames are left
            // out because the sponge may still be crossing the view.
            if (state.IsName("SpongeAway") && state.NormalizedTime >= 1f)
            {
                framesAway++;
                var drawn = Drawn.Bounds(bench.World, sponge);
                Assert.False(drawn is { } d && Drawn.Meets(d, view), $"the sponge that left shows at {drawn} in {view}");
            }
            bench.Game.Step();
        }
        // Without this the test could pass with no frame checked, for instance if the sponge were
        // switched off the moment its slide ended.
        Assert.True(framesAway > 5, $"{framesAway} frames away");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_decoration_tank_its_footer_and_every_catalogue_item_in_sight_are_whole_and_take_the_finger(int width, int height)
    {
        using var game = new GameTestHost(width: width, height: height);
        // On a first visit the lesson locks this scene's buttons, so it is marked as done before
        // the taps below.
        game.LoadSceneAfterDecorationLesson("AquariumDecoration");
        game.RunFor(0.5f);

        // These four only have to be whole; the footer buttons in the next loop must also be what
        // the finger reaches.
        foreach (var path in (string[])["Canvas/MainFishTank", "Canvas/FishCatalogue", "Canvas/DecoCatalogue", "Canvas/Footer/Trash"])
            AssertWhole(game, game.Find(path), path);
        foreach (var path in (string[])["Canvas/Footer/ClearButton", "Canvas/Footer/FreeCoinsButton", "Canvas/Footer/HomeButtonCheck"])
            AssertTakesTheFinger(game, game.Find(path), path);

        var inSight = 0;
        foreach (var content in (string[])["Canvas/FishCatalogue/Viewport/Content", "Canvas/DecoCatalogue/Viewport/Content"])
            foreach (var item in game.Find(content).Transform.Children)
            {
                // Passes over items that are not drawn or show less than 25 units either way: one
                // showing 120 by 18 is skipped, one showing 120 by 40 is tapped at the centre of
                // those bounds.
                if (Drawn.Bounds(game.World, item.GameObject) is not { } shown || shown.width < 25 || shown.height < 25) continue;
                var hit = game.World.RequireService<EventSystem>().Raycast(Centre(shown));
                Assert.True(hit is not null && hit.Transform.IsChildOf(item), $"the finger on '{item.GameObject.Name}' at {Centre(shown)} reaches '{hit?.Name}'");
                inSight++;
            }
        // Keeps the loop honest: if nearly all items were skipped, the checks above would prove
        // little.
        Assert.True(inSight >= 10, $"{inSight} catalogue items in sight");

        game.Click("Canvas/FishCatalogue/Viewport/Content/FishItem1");
        game.RunFor(0.5f);
        // The new fish is read as the second child of InsideTank, so a change to that sibling
        // order would make the test measure something else.
        var fish = game.Find("Canvas/MainFishTank/InsideTank").Transform.GetChild(1).GameObject;
        AssertWhole(game, fish, "the new fish");
    }

    /// <summary>
    /// The finger ends one pixel inside the right edge, two pixels from the bottom of a tall
    /// window, and outside a 1280x720 window on both axes.
    /// </summary>
    [Theory]
    [InlineData(1900, 500, 1899, 250)]
    [InlineData(700, 1400, 350, 2)]
    [InlineData(1280, 720, 1300, -40)]
    public void A_tool_dragged_into_the_margin_or_off_the_window_stays_where_a_finger_can_take_it_again(int width, int height, float x, float y)
    {
        using var game = new CleaningGame(width, height);
        game.RunFor(1.5f);
        var net = game.NetObject;
        game.Press(net);
        var from = game.ScreenOf(net);
        // Sixty small moves instead of one jump: step 30 is halfway and step 60 lands exactly on
        // the target.
        for (var i = 1; i <= 60; i++) game.MoveFinger(Vector2.Lerp(from, new Vector2(x, y), i / 60f));
        game.RunFor(1f);
        game.Lift();
        game.RunFor(1f);

        var view = game.World.RequireService<Camera>().Viewport;
        // Two conditions together: the net's middle has to be inside the view, and a fresh press
        // at its grab point has to pick it up again.
        Assert.True(view.Contains(game.ScreenOf(net)), $"the net's middle is at {game.ScreenOf(net)}, the view {view}");
        game.Press(game.GrabPoint(net));
        Assert.True(game.Net.isHoldingItem);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainScene")]
    [InlineData("AquariumCleaning")]
    [InlineData("AquariumDecoration")]
    [InlineData("AquariumDoctor")]
    public void Each_scene_fills_every_window_shape_with_its_background_and_hides_the_scene_change_cover(string scene)
    {
        foreach (var (width, height) in new[] { (700, 700), (800, 600), (2560, 1080), (1900, 500) })
        {
            using var game = new GameTestHost(width: width, height: height);
            game.LoadScene(scene);
            game.RunFor(0.2f);

            var (lowest, bounds) = Drawn.Lowest(game.World);
            // The arguments are the other way round from the other checks: here the view must lie
            // inside the lowest drawn object, so that no edge of the window stays bare.
            Assert.True(Drawn.Inside(View(game), bounds), $"{width}x{height}: '{lowest.Name}' covers {bounds}, the view is {View(game)}");
            // The lookup may give null, and a scene with no active cover, or with one that is not
            // drawn, passes.
            var cover = game.World.Find("Canvas/TransitionScreenHolder/AnimationHolder/Cover");
            if (cover is not null && Drawn.Bounds(game.World, cover) is { } c)
                Assert.False(Drawn.Meets(c, View(game)), $"{width}x{height}: the cover shows at {c}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(700, 700)]
    [InlineData(2560, 1080)]
    public void The_home_button_stands_in_the_same_top_right_corner_in_every_play_scene(int width, int height)
    {
        // One host serves all three scenes: the first load goes through the intro, the later ones
        // are plain scene changes.
        using var game = new GameTestHost(width: width, height: height);
        var spots = new List<Vector2>();
        foreach (var scene in new[] { "AquariumCleaning", "AquariumDecoration", "AquariumDoctor" })
        {
            game.LoadScene(scene);
            var homeButton = game.Find(GameTestHost.HomeButtonOf(scene));
            var home = Drawn.Picture(game.World, homeButton);
            var view = View(game);
            // Y grows upwards. In a view from (0, 0) to (1280, 720) the button must start right of
            // 960 and above 540, and end at 1280 or less.
            Assert.True(home.xMax <= view.xMax && home.xMin > view.xMax - view.width / 4 && home.yMin > view.yMin + view.height * 3 / 4, $"{scene}: {home}");
            // Nothing else that shows or takes a tap shares its spot (the coin display, other buttons).
            var others = game.Find("Canvas").GetComponentsInChildren<Button>().Select(b => b.GameObject).Where(o => o != homeButton).ToList();
            if (game.World.Find("Canvas/Coins") is { } coins) others.Add(coins);
            foreach (var other in others)
                if (Drawn.Bounds(game.World, other) is { } b)
                    Assert.False(Drawn.Meets(home, b), $"{scene}: the home button at {home} meets '{other.Name}' at {b}");
            spots.Add(Centre(home));
        }
        // The centres are compared exactly with the first scene's, so even a small shift between
        // scenes fails.
        Assert.All(spots, s => Assert.Equal(spots[0], s));
    }

    /// <summary>
    /// Returns a running host that the caller must dispose. For a screen above 0 it visits the main
    /// menu first, because the first LoadScene registers a new StartUpOptions and would discard a
    /// CleaningScreen set before it.
    /// </summary>
    private static GameTestHost Open(int width, int height, int screen)
    {
        var game = new GameTestHost(width: width, height: height);
        if (screen > 0)
        {
            game.LoadScene("MainScene");
            game.World.RequireService<StartUpOptions>().CleaningScreen = screen;
        }
        game.LoadScene(CleaningGame.Scene);
        // The tools glide in from the side.
        game.RunFor(1.5f);
        return game;
    }

    private static void AssertWhole(GameTestHost game, GameObject obj, string when)
    {
        // An object without bounds throws here, so something invisible cannot count as whole.
        var drawn = Drawn.Bounds(game.World, obj) ?? throw new InvalidOperationException($"{when}: '{obj.Name}' is not drawn");
        Assert.True(Drawn.Inside(drawn, View(game)), $"{when}: '{obj.Name}' at {drawn} is cut by the view {View(game)}");
    }

    private static void AssertTakesTheFinger(GameTestHost game, GameObject tool, string when)
    {
        AssertWhole(game, tool, when);
        // AssertWhole has already thrown if there are no bounds, so the value is present here.
        var centre = Centre(Drawn.Bounds(game.World, tool)!.Value);
        var hit = game.World.RequireService<EventSystem>().Raycast(centre);
        Assert.True(hit is not null && hit.Transform.IsChildOf(tool.Transform), $"{when}: the finger on '{tool.Name}' at {centre} reaches '{hit?.Name}'");
    }
}
