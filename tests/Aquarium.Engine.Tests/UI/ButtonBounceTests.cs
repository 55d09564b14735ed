/*
 * Steps a single button through press, release, locking and clicks, and checks its scale, tint and
 * listeners. OneButton builds the host, canvas and button, and each test then sends pointer events
 * that take effect at the next host.Step. Scale is checked frame by frame because the bounce is an
 * animation with a set length. The click test calls InvokeClick directly and needs no pointer.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public sealed class ButtonBounceTests
{
    /// <summary>
    /// The middle of the 1920 x 1080 screen, where the button lies.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// The default scale of 2 shows that press and bounce multiply the button's own scale instead
    /// of setting a fixed one. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, Button Button) OneButton(float scale = 2f)
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var button = Ui.Button("Play", canvas, new Vector2(200, 200));
        button.Transform.LocalScale = new Vector3(scale, scale, 1);
        host.Step();
        return (host, button);
    }

    [Fact]
    public void A_released_button_swells_once_a_little_past_its_size_and_settles_in_a_third_of_a_second()
    {
        var (host, button) = OneButton();
        using var _ = host;
        host.PointerDown(Centre);
        host.Step();
        // A single frame takes the button all the way to its pressed size, 2 x 0.88 = 1.76.
        Assert.Equal(2f * 0.88f, button.Transform.LocalScale.X, 4);

        host.PointerUp();
        var sizes = new List<float>();
        // The first frame always runs, whatever IsReacting says before it, and the cap of 30 ends
        // the loop if the bounce never settles.
        for (var frame = 0; frame < 30 && (frame == 0 || button.IsReacting); frame++)
        {
            host.Step();
            sizes.Add(button.Transform.LocalScale.X / 2f);
        }

        // 0.35 s at 60 frames a second: the 21st frame after the release is at rest.
        Assert.Equal(21, sizes.Count);
        // The lower bound of 1 means that the button is back to full size on the first frame after
        // release and never dips below it.
        Assert.All(sizes, s => Assert.InRange(s, 1f, 1.07f));
        Assert.InRange(sizes.Max(), 1.05f, 1.07f);
        var top = sizes.IndexOf(sizes.Max());
        Assert.InRange(top, 5, 10); // rises fast, settles slowly
        for (var i = top + 1; i < sizes.Count; i++) Assert.True(sizes[i] <= sizes[i - 1], $"grew again at frame {i}");
        Assert.Equal(1f, sizes[^1]);
        Assert.Equal(1f, button.Transform.LocalScale.Z);
    }

    [Theory]
    [InlineData(0f, 0.88f, 0.88f)]  // no wobble: at rest as soon as it is let go
    [InlineData(0.35f, 1f, 1f)]     // no squash, so no wobble either
    public void A_button_without_a_wobble_or_a_squash_is_at_rest_after_the_release(float bounce, float pressed, float held)
    {
        var (host, button) = OneButton(1f);
        using var _ = host;
        button.bounceSeconds = bounce;
        button.pressedScale = pressed;

        host.PointerDown(Centre);
        host.Step();
        Assert.Equal(held, button.Transform.LocalScale.X, 4);
        // With a pressed scale of 1 the button is held down but has nothing to animate, so
        // IsPressed is true while IsReacting is false.
        Assert.Equal(held != 1f, button.IsReacting);
        Assert.True(button.IsPressed);
        host.PointerUp();
        host.Step();

        Assert.False(button.IsReacting);
        Assert.False(button.IsPressed);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void The_tint_is_white_grey_while_held_and_grey_and_half_clear_when_locked()
    {
        var (host, button) = OneButton(1f);
        using var _ = host;
        var grey = 200f / 255f;
        Assert.Equal(Color.White, button.CurrentTint);
        host.PointerDown(Centre);
        host.Step();
        Assert.Equal(new Color(grey, grey, grey, 1f), button.CurrentTint);
        host.PointerUp();
        host.Step();
        button.interactable = false;
        Assert.Equal(new Color(grey, grey, grey, 128f / 255f), button.CurrentTint);
        // A disabled button reports white even though interactable is still false: the tint
        // applies only while the component is enabled.
        button.Enabled = false;
        Assert.Equal(Color.White, button.CurrentTint);
    }

    [Fact]
    public void A_click_runs_the_listeners_it_started_with_and_survives_one_that_clears_the_list()
    {
        var (host, button) = OneButton(1f);
        using var _ = host;
        var heard = new List<string>();
        void Late() => heard.Add("late");
        void Second() => heard.Add("second");
        // Adds Late anew on every click. The first click runs only the two listeners present at
        // its start; the second runs first and one late, while the late added during it waits for
        // another click.
        button.AddListener(() =>
        {
            heard.Add("first");
            button.AddListener(Late);
        });
        button.AddListener(Second);

        button.InvokeClick();
        Assert.Equal(["first", "second"], heard);
        button.RemoveListener(Second);
        button.InvokeClick();
        Assert.Equal(["first", "second", "first", "late"], heard);

        button.RemoveAllListeners();
        // Clearing takes effect within the click: Second stood behind this listener when the click
        // began, yet it is not heard.
        button.AddListener(() => { heard.Add("clear"); button.RemoveAllListeners(); });
        button.AddListener(Second);
        button.InvokeClick();
        Assert.Equal(["first", "second", "first", "late", "clear"], heard);
        Assert.Throws<ArgumentNullException>(() => button.AddListener(null!));
    }
}
