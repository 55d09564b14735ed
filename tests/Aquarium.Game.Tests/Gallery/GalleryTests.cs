/*
 * Drives the widget gallery scene through a headless host and checks what its controls draw, play
 * and move. The constructor loads the scene anew for every test, and the private members are
 * shortcuts to that one host, its world and its objects. Tests give input or let time pass through
 * the host, then read component state or the built draw list. Input and animation only take effect
 * as frames run, so the order of stepping and asserting matters.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Tests.Gallery;

/// <summary>The widget gallery, reached as --scene Gallery reaches it: through the game's start-up and its scene file.</summary>
[Collection("Game")]
public sealed class GalleryTests : IDisposable
{
    private readonly GameTestHost _game = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts from a freshly loaded
    /// gallery and Dispose ends its host.
    /// </summary>
    public GalleryTests() => _game.LoadScene("Gallery");

    private World World => _game.World;

    private Engine.Hosting.HeadlessHost Host => _game.Host;

    private GameObject Find(string path) => _game.Find(path);

    private T Get<T>(string path) where T : class => _game.Get<T>(path);

    [Fact]
    public void The_sound_button_tints_while_held_and_plays_its_click_when_released()
    {
        var button = Get<Button>("Canvas/Controls/SoundButton");
        var image = Get<Image>("Canvas/Controls/SoundButton");
        var source = Get<AudioSource>("Canvas/Controls/SoundButton");
        Assert.Equal("ButtonClick", source.clip!.Name);
        Assert.Equal(button.normalColor, image.DrawColor);

        Host.PressAt(button.GameObject);
        Assert.Equal(button.pressedColor, image.DrawColor);
        // Holding only changes the tint; the sound must wait for the release.
        Assert.False(source.IsPlaying);

        Host.PointerUp();
        // The frame after the release carries out the click, which starts the sound and brings the
        // normal tint back.
        Host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(button.normalColor, image.DrawColor);
        // The clip has to end by itself within its own length, with 0.1 seconds to spare for frame
        // steps.
        Assert.True(Host.RunUntil(() => !source.IsPlaying, source.clip.Length + 0.1f));
    }

    [Fact]
    public void Disabled_and_locked_buttons_show_the_disabled_tint_and_ignore_taps()
    {
        foreach (var path in new[] { "Canvas/Controls/DisabledButton", "Canvas/Controls/Locked/LockedButton" })
        {
            var button = Get<Button>(path);
            var clicks = 0;
            // Counts real click callbacks, so the test shows that the tap is ignored and not
            // merely that the button looks disabled.
            button.AddListener(() => clicks++);
            Assert.False(button.IsInteractable(), path);
            Assert.Equal(button.disabledColor, Get<Image>(path).DrawColor);
            Host.Click(button.GameObject);
            Assert.Equal(0, clicks);
        }
        // 200 of 255 is about 0.784 in each colour channel, at full alpha.
        Assert.Equal(new Engine.Mathematics.Color(200f / 255f, 200f / 255f, 200f / 255f, 1f), Get<Image>("Canvas/Controls/PressedButton").DrawColor);
    }

    [Fact]
    public void The_draw_list_fades_the_half_group_clips_the_views_and_stacks_nested_canvases_by_order()
    {
        Host.RunFor(0.5f);
        var list = new DrawList();
        CanvasRenderer.Build(World, list);
        var commands = list.Commands.ToArray();
        // Gives the first draw command that the object issued, or -1 if it issued none.
        int IndexOf(string path) => Array.FindIndex(commands, c => c.Source == Find(path));

        var half = commands[IndexOf("Canvas/Controls/HalfAlpha/Back")];
        Assert.Equal(0.5f, half.Color.A, 3);

        // Sibling order is 3, 1, 0; the draw order follows the canvases' sorting orders.
        var order0 = IndexOf("Canvas/Motion/Layers/Order0");
        var order1 = IndexOf("Canvas/Motion/Layers/Order1");
        var order3 = IndexOf("Canvas/Motion/Layers/Order3");
        // Only order0 is compared with 0: the rising chain then rules out -1 for the other two as
        // well.
        Assert.True(order0 >= 0 && order0 < order1 && order1 < order3, $"order 0 at {order0}, 1 at {order1}, 3 at {order3}");

        foreach (var (clipper, child) in new[]
        {
            ("Canvas/Scrolling/HorizontalScroll", "Canvas/Scrolling/HorizontalScroll/Content/Item12"),
            ("Canvas/Scrolling/VerticalScroll", "Canvas/Scrolling/VerticalScroll/Content/Item12"),
            ("Canvas/Motion/Clip", "Canvas/Motion/Clip/BigStar"),
            ("Canvas/Motion/Bubbles", "Canvas/Motion/Bubbles/Emitter"),
        })
        {
            var push = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PushClip && c.Source == Find(clipper));
            var pop = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PopClip && c.Source == Find(clipper));
            var drawn = IndexOf(child);
            // The child's command must lie between the push and the pop of its clipper. With push
            // at least 0, the chain also proves that the child and the pop were found.
            Assert.True(push >= 0 && push < drawn && drawn < pop, $"{child} at {drawn} is not inside the clip of {clipper} ({push}..{pop})");
        }
    }

    [Fact]
    public void The_fish_bobs_and_the_bubbles_rise_as_time_passes()
    {
        var animator = Get<Animator>("Canvas/Motion/Swimmer/Fish");
        var fish = Find("Canvas/Motion/Swimmer/Fish").Transform;
        var bubbles = Get<UIParticleEffect>("Canvas/Motion/Bubbles/Emitter");
        Assert.Equal("Bob", animator.CurrentStateName);

        // A two-second loop between -18 and 18, whatever its phase when the scene came up.
        var start = fish.LocalPosition.Y;
        float low = float.MaxValue, high = float.MinValue;
        // 120 steps cover the two seconds of one loop, so the fish passes both extremes whatever
        // its starting phase and ends where it began.
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            low = MathF.Min(low, fish.LocalPosition.Y);
            high = MathF.Max(high, fish.LocalPosition.Y);
        }
        // The range is loose on the inner side because a frame need not fall exactly on the
        // extreme of the curve.
        Assert.InRange(low, -18.5f, -17f);
        Assert.InRange(high, 17f, 18.5f);
        Assert.Equal(start, fish.LocalPosition.Y, 1);

        Assert.True(bubbles.IsPlaying);
        Assert.InRange(bubbles.AliveCount, 5, bubbles.maxParticles);
        // Starts at 0, so the check needs at least one living bubble more than 100 units up.
        var highest = 0f;
        foreach (var p in bubbles.Particles) highest = MathF.Max(highest, p.Position.Y);
        Assert.True(highest > 100f, $"the highest bubble is only {highest} units up");
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_its_linked_bar()
    {
        // Each row holds the drag in pixels, the bar's value at rest and the axis to read (0 for
        // X, 1 for Y). The vertical bar rests at 1, and an upward drag moves it.
        foreach (var (view, bar, delta, start, axis) in new[]
        {
            ("Canvas/Scrolling/HorizontalScroll", "Canvas/Scrolling/HorizontalBar", new Vector2(-250, 0), 0f, 0),
            ("Canvas/Scrolling/VerticalScroll", "Canvas/Scrolling/VerticalBar", new Vector2(0, 250), 1f, 1),
        })
        {
            var scroll = Get<ScrollRect>(view);
            var scrollbar = Get<Scrollbar>(bar);
            Assert.Equal(start, scrollbar.value, 2);
            var before = scroll.content!.anchoredPosition;
            var from = Host.ScreenPointOf(scroll.GameObject);
            Host.Drag(from, from + delta, 0.3f);
            // Lets the content settle after the release, so that position and bar are compared at
            // rest.
            Host.RunFor(1f);

            var moved = scroll.content.anchoredPosition - before;
            Assert.True(MathF.Abs(moved[axis]) > 100f, $"{view} moved only {moved}");
            // 1 - axis picks the other coordinate, which must not move at all.
            Assert.Equal(0f, moved[1 - axis]);
            Assert.True(MathF.Abs(scrollbar.value - start) > 0.1f, $"{bar} stayed at {scrollbar.value}");
            // The bar must agree with the view's normalized position to three decimals, not merely
            // have moved.
            Assert.Equal(scroll.normalizedPosition[axis], scrollbar.value, 3);
        }
    }

    public void Dispose() => _game.Dispose();
}
