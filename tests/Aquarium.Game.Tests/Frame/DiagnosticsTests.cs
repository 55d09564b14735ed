/*
 * Checks the frame-rate display and the log switch by pressing F3 and F4 in a running scene, and
 * the rich-text helpers by calling them directly. ShowDisplay loads a scene and reveals the
 * counter; the tests then feed it frames of known length and read its text and colour. A reading
 * appears only when an update interval ends, so the amount of time run matters in each of these
 * tests.
 */
using System.Globalization;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class DiagnosticsTests : IDisposable
{
    private const string Display = "Diagnostics/FPSCounter";

    // The engine's named colours.
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Yellow = new(1f, 0.92f, 0.016f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Expects the display to be hidden at first: World.Find returns null for it until F3 is
    /// handled, which takes one step after the key press.
    /// </summary>
    private Text ShowDisplay(string scene = "AquariumDoctor")
    {
        _game.LoadScene(scene);
        Assert.Null(_game.World.Find(Display));
        _game.Host.Input.PressKey("F3");
        _game.Step();
        return _game.Get<Text>(Display);
    }

    [Theory]
    [InlineData("Intro")]
    [InlineData("Splash")]
    [InlineData("MainScene")]
    [InlineData("AquariumCleaning")]
    [InlineData("AquariumDecoration")]
    [InlineData("AquariumDoctor")]
    public void Every_scene_has_the_display_hidden_until_F3(string scene)
    {
        // The scene's objects are built without being loaded. Transform.Find reaches the inactive
        // child here, where World.Find would not.
        var data = _game.Catalogue.BuildScene(scene);
        var diagnostics = Assert.Single(data, o => o.Name == "Diagnostics");
        Assert.False(diagnostics.Transform.Find("FPSCounter")!.GameObject.ActiveSelf);
        Assert.NotNull(diagnostics.Transform.Find("FPSCounter")!.GameObject.GetComponent<FPS_Counter>());
    }

    [Fact]
    public void At_a_steady_sixty_frames_the_display_shows_60_in_green_every_half_second_and_F3_hides_it()
    {
        var text = ShowDisplay();

        // 0.45 s is short of the half-second interval, so the text is still empty; another 0.1 s
        // takes it past the end and the first reading appears.
        _game.RunFor(0.45f);
        Assert.Equal("", text.text);
        _game.RunFor(0.1f);
        Assert.Equal("60.00 FPS", text.text);
        Assert.Equal(Green, text.color);

        _game.Host.Input.PressKey("F3");
        _game.Step();
        Assert.Null(_game.World.Find(Display));
    }

    [Fact]
    public void Each_later_half_second_shows_the_rate_of_its_own_frames_only()
    {
        var text = ShowDisplay();
        // RunUntil stops on the frame that shows the reading, so the frames that follow start a
        // new interval.
        Assert.True(_game.RunUntil(() => text.text == "60.00 FPS", 0.55f));

        // Ten frames of 1/20 s: the next display shows 20, not a blend with the sixty before.
        for (var i = 0; i < 10; i++) _game.Host.Step(0.05f);
        Assert.Equal("20.00 FPS", text.text);
        Assert.Equal(Yellow, text.color);

        // Then back to sixty, for two more intervals.
        Assert.True(_game.RunUntil(() => text.text == "60.00 FPS", 0.55f));
        // Four frames of 1/8 s fill one half second exactly, at 8 frames a second, which is under
        // 15 and so red.
        for (var i = 0; i < 4; i++) _game.Host.Step(0.125f);
        Assert.Equal("8.00 FPS", text.text);
        Assert.Equal(Red, text.color);
    }

    [Theory]
    [InlineData(0.05f, 0.05f, "20.00 FPS", "yellow")]
    [InlineData(0.1f, 0.1f, "10.00 FPS", "red")]
    // Frames of 1/8 s and 1/32 s: the mean of the rates is 20, though only 12.8 frames a second pass.
    [InlineData(0.125f, 0.03125f, "20.00 FPS", "yellow")]
    public void The_display_shows_the_mean_of_the_frame_rates_and_colours_it(float frameA, float frameB, string shown, string colour)
    {
        var text = ShowDisplay();
        var counter = _game.Get<FPS_Counter>(Display);
        // The interval is set to the two frames together, so the reading comes with the second.
        // The sums are zeroed to drop the frame already counted while the display was being shown.
        // For 1/8 s and 1/32 s the rates are 8 and 32, and their mean is 20.
        counter.updateInterval = frameA + frameB;
        counter.timeleft = frameA + frameB;
        counter.accum = 0;
        counter.frames = 0;

        _game.Host.Step(frameA);
        _game.Host.Step(frameB);

        Assert.Equal(shown, text.text);
        Assert.Equal(colour == "red" ? Red : Yellow, text.color);
    }

    [Fact]
    public void The_rate_keeps_its_decimal_point_on_a_machine_set_to_a_decimal_comma()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Makes sure the culture really uses a comma; on a system running without culture data
            // the test could otherwise pass without proving anything.
            Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
            var text = ShowDisplay();

            _game.RunFor(0.55f);

            Assert.Equal("60.00 FPS", text.text);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_slower_clock_does_not_change_the_rate_shown()
    {
        var text = ShowDisplay();
        // At half speed a frame of 1/60 s moves game time by only 1/120 s, so a rate taken from
        // game time alone would read 120.
        _game.World.Clock.TimeScale = 0.5f;

        _game.RunFor(1.1f);

        Assert.Equal("60.00 FPS", text.text);
    }

    /// <summary>
    /// Both limits belong to the colour above them: 15 is already yellow and 25 already green.
    /// </summary>
    [Theory]
    [InlineData(14.99f, "red")]
    [InlineData(15f, "yellow")]
    [InlineData(24.99f, "yellow")]
    [InlineData(25f, "green")]
    [InlineData(120f, "green")]
    public void The_colour_changes_at_15_and_25(float fps, string colour)
    {
        var expected = colour switch { "red" => Red, "yellow" => Yellow, _ => Green };
        Assert.Equal(expected, FPS_Counter.ColorFor(fps));
    }

    [Fact]
    public void The_rich_text_operations_wrap_the_message_in_their_tags()
    {
        Assert.Equal("<color=red>Fish</color>", "Fish".Colored(Colors.red));
        Assert.Equal("<color=#FF6F91>Fish</color>", "Fish".Colored("#FF6F91"));
        Assert.Equal("<size=14>Fish</size>", "Fish".Sized(14));
        Assert.Equal("<b>Fish</b>", "Fish".Bold());
        Assert.Equal("<i>Fish</i>", "Fish".Italics());
        // Each call wraps what it is given, so the last one applied ends up outermost.
        Assert.Equal("<b><color=lightblue>Fish</color></b>", "Fish".Colored(Colors.lightblue).Bold());
    }

    /// <summary>
    /// 20 is the last named colour. 21 and -1 have no name, so the number itself goes into the tag,
    /// as an enum's ToString gives it.
    /// </summary>
    [Theory]
    [InlineData(20, "yellow")]
    [InlineData(0, "aqua")]
    [InlineData(21, "21")]
    [InlineData(-1, "-1")]
    public void A_colour_outside_the_list_keeps_its_number(int value, string name) =>
        Assert.Equal($"<color={name}>Fish</color>", "Fish".Colored((Colors)value));

    [Fact]
    public void The_colour_names_keep_their_order_and_their_values()
    {
        string[] names = ["aqua", "black", "blue", "brown", "cyan", "darkblue", "fuchsia", "green", "grey", "lightblue",
            "lime", "magenta", "maroon", "navy", "olive", "purple", "red", "silver", "teal", "white", "yellow"];
        for (var i = 0; i < names.Length; i++)
            Assert.Equal($"<color={names[i]}>x</color>", "x".Colored((Colors)i));
        // The loop catches a missing or moved name; this count catches an added one.
        Assert.Equal(names.Length, Enum.GetValues<Colors>().Length);
    }

    [Fact]
    public void After_F4_switches_the_log_off_no_line_is_written_not_even_back_pressed()
    {
        _game.LoadScene("AquariumDoctor");
        _game.ClearLog();

        _game.Host.Input.PressKey("F4");
        _game.Step();
        // The notice is itself the last line written, so it must be logged before the switch takes
        // effect.
        Assert.Equal(["Disabling log in 3.. 2.. 1.."], _game.Log);

        _game.Back();
        _game.RunFor(1f);
        // The scene change proves that the back press was handled, so the unchanged log below is
        // not just a sign that nothing happened.
        Assert.Equal("MainScene", _game.ActiveScene);
        Assert.Equal(["Disabling log in 3.. 2.. 1.."], _game.Log);
    }
}
