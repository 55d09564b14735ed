/*
 * Tests the squash a button shows while it is held, in the cases where the size could be left
 * wrong. OneButton builds a host with one button in the middle of the screen, and the tests then
 * drive it with pointer events and steps. A held button is drawn at 0.88 of its own size and must
 * return to that size after release, after being switched off, or after other code has changed its
 * scale.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class ButtonReactionTests
{
    private static (HeadlessHost host, Button button) OneButton()
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var button = Ui.Button("Play", canvas, new Vector2(200, 200));
        // One step runs before the button is handed out, so the tests start from a scene that has
        // already been updated.
        host.Step();
        return (host, button);
    }

    /// <summary>
    /// Half of the default 1920 x 1080 screen, where the button lies because it has no offset on
    /// the canvas.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void A_button_that_does_not_respond_does_not_squash()
    {
        var (host, button) = OneButton();
        using var _ = host;
        button.interactable = false;

        host.PointerDown(Centre);
        host.Step();

        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.False(button.IsReacting);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    public void A_button_switched_off_while_held_comes_back_at_its_own_size(string how)
    {
        var (host, button) = OneButton();
        using var _ = host;
        // A scale other than one shows that the squash multiplies the button's own size: 2 * 0.88
        // = 1.76, with Z left at 1.
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        host.PointerDown(Centre);
        host.Step();
        Assert.Equal(new Vector3(1.76f, 1.76f, 1f), button.Transform.LocalScale);

        if (how == "deactivated") button.GameObject.SetActive(false);
        else button.Enabled = false;
        // The release comes while the button is off, so it cannot rely on receiving that event to
        // restore its size.
        host.PointerUp();
        host.Step();
        if (how == "deactivated") button.GameObject.SetActive(true);
        else button.Enabled = true;
        host.RunFor(1f);

        Assert.Equal(new Vector3(2f, 2f, 1f), button.Transform.LocalScale);
        Assert.False(button.IsReacting);
    }

    [Fact]
    public void A_size_set_by_someone_else_during_the_reaction_becomes_the_size_it_returns_to()
    {
        var (host, button) = OneButton();
        using var _ = host;
        host.PointerDown(Centre);
        host.Step();

        // An animation keys the button's size while it is held.
        button.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        host.Step();
        // The new size is taken as the base and squashed in turn, to 1.32, instead of being
        // overwritten from the old base of 1.
        Assert.Equal(1.5f * 0.88f, button.Transform.LocalScale.X, 4);

        host.PointerUp();
        host.RunFor(1f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), button.Transform.LocalScale);
    }
}
