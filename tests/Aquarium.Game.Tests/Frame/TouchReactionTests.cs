/*
 * Checks the visible answer to a press on a button, on the open background and on a fish. Press
 * and Lift each hand a pointer event to the host and run one frame, so an assertion straight after
 * Press sees the frame of the press itself. The tests then step on, record the widest swing and
 * require the object to return exactly to rest. The bubble count is taken over the whole pool, so
 * zero means that no bubble is alive anywhere.
 */
using System.Numerics;
using Aquarium.Engine.Audio;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Tests.Frame;

/// <summary>Every touch gets an answer in the frame of the press: buttons squash, fish wiggle, water bubbles.</summary>
[Collection("Game")]
public sealed class TouchReactionTests : IDisposable
{
    private const string Bubbles = "Canvas/TransitionScreenHolder/TapBubbles";

    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes screen pixels, not canvas units. The pointer stays down until Lift.
    /// </summary>
    private void Press(Vector2 screen)
    {
        _game.Host.PointerDown(screen);
        _game.Step();
    }

    private void Lift()
    {
        _game.Host.PointerUp();
        _game.Step();
    }

    /// <summary>
    /// Adds up the live particles of the effects under the holder, one effect per child.
    /// </summary>
    private int BubblesAlive() =>
        _game.Find(Bubbles).Transform.Children.Sum(c => c.GameObject.GetComponent<UIParticleEffect>()!.AliveCount);

    [Fact]
    public void A_button_squashes_in_the_frame_of_the_press_and_wobbles_back_to_its_size_with_its_click()
    {
        _game.LoadScene("MainScene");
        var button = _game.Find("Canvas/ButtonSettings");
        var rect = ((RectTransform)button.Transform).rect;
        // Near the right edge: inside the button at rest, outside it while it is squashed.
        var edge = _game.Host.ScreenPointOf(button) + new Vector2(rect.width * 0.47f * ScreenScale(), 0);

        // The button's edge lies 0.5 widths from its centre at rest and 0.5 x 0.88 = 0.44 when
        // squashed. The press at 0.47 is therefore inside at first and outside a frame later, yet
        // the release must still count as a click.
        Press(edge);
        Assert.Equal(0.88f, button.Transform.LocalScale.X, 3);
        Assert.Equal(0.88f, button.Transform.LocalScale.Y, 3);
        Assert.Equal(0, BubblesAlive());

        Lift();
        Assert.True(_game.Get<AudioSource>("SoundManager/ButtonClick").IsPlaying);
        Assert.True(_game.World.Find("Canvas/PopUps/PopUpSettings") is not null, "the release at the edge is a click");
        var largest = 0f;
        // Follows the wobble for 30 frames and keeps its peak: above 1 proves that the button
        // overshoots its size, and the upper limit keeps the overshoot small.
        for (var i = 0; i < 30; i++)
        {
            largest = MathF.Max(largest, button.Transform.LocalScale.X);
            _game.Step();
        }
        Assert.InRange(largest, 1.02f, 1.1f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_button_whose_size_an_animation_keys_still_squashes_and_takes_the_animation_back()
    {
        _game.LoadScene("MainScene");
        var button = _game.Find("Canvas/PlayButtons/ButtonDoctor");

        // Held for five frames, because the animation writes the scale too; one frame could not
        // show that the squash wins over it repeatedly.
        _game.Host.PointerDown(_game.Host.ScreenPointOf(button));
        for (var i = 0; i < 5; i++)
        {
            _game.Step();
            Assert.InRange(button.Transform.LocalScale.X, 0.85f, 0.93f);
        }
        // Dragged off the button: no click, and it breathes with the others again.
        _game.Host.PointerMove(new Vector2(10, 10));
        // The move needs a frame of its own before the release, so that the finger is already off
        // the button when it lifts.
        _game.Step();
        Lift();
        _game.RunFor(3f);
        Assert.Equal("MainScene", _game.ActiveScene);
        // A range and not exactly 1, since the running animation keeps changing the size.
        Assert.InRange(button.Transform.LocalScale.X, 1f, 1.05f);
    }

    [Fact]
    public void A_tap_on_the_background_lets_bubbles_rise_where_the_finger_is_and_a_tap_on_a_button_does_not()
    {
        _game.LoadScene("MainScene");
        var finger = new Vector2(300, 700);

        Press(finger);
        // Single also demands that one tap sets off just one effect.
        var emitting = _game.Find(Bubbles).Transform.Children.Single(c => c.GameObject.GetComponent<UIParticleEffect>()!.AliveCount > 0);
        var at = _game.Host.ScreenPointOf(emitting.GameObject);
        Assert.InRange(Vector2.Distance(at, finger), 0f, 1f);
        Lift();
        _game.RunFor(1.5f);
        Assert.Equal(0, BubblesAlive());

        // Three quick taps each get bubbles of their own.
        for (var i = 0; i < 3; i++)
        {
            // The taps land at x = 300, 400 and 500, faster than the bubbles fade, so each has to
            // use an effect that is not busy.
            Press(finger + new Vector2(100 * i, 0));
            Lift();
        }
        Assert.Equal(3, _game.Find(Bubbles).Transform.Children.Count(c => c.GameObject.GetComponent<UIParticleEffect>()!.AliveCount > 0));
        _game.RunFor(1.5f);

        Press(_game.Host.ScreenPointOf(_game.Find("Canvas/ButtonSettings")));
        Assert.Equal(0, BubblesAlive());
        Lift();
    }

    [Fact]
    public void A_fish_touched_in_the_tank_wiggles_from_the_press_on_and_settles_without_bubbles()
    {
        _game.LoadScene("AquariumCleaning");
        _game.RunFor(0.5f);
        var fish = _game.Find("Canvas/Tank/InsideTank/Fish3");
        // The wiggle turns this first child, not the fish object itself.
        var body = fish.Transform.GetChild(0);

        Press(_game.Host.ScreenPointOf(body.GameObject));
        Assert.NotEqual(0f, body.LocalRotation);
        Assert.Equal(0, BubblesAlive());
        Lift();

        // The swing passes through zero, so the absolute peak over 30 frames is judged and not the
        // angle of one chosen frame.
        var widest = 0f;
        for (var i = 0; i < 30; i++)
        {
            widest = MathF.Max(widest, MathF.Abs(body.LocalRotation));
            _game.Step();
        }
        Assert.InRange(widest, 8f, 20f);
        _game.RunFor(1f);
        Assert.Equal(0f, body.LocalRotation);

        // A second touch, once settled, wiggles it again and it settles again.
        Press(_game.Host.ScreenPointOf(body.GameObject));
        Lift();
        // Five frames in, the wiggle must be under way; a reaction that works only once would
        // leave the angle at 0.
        for (var i = 0; i < 5; i++) _game.Step();
        Assert.NotEqual(0f, body.LocalRotation);
        _game.RunFor(1f);
        Assert.Equal(0f, body.LocalRotation);
    }

    // Screen pixels per canvas unit in the test window.
    private float ScreenScale() => _game.World.Screen.Height / 1080f;
}
