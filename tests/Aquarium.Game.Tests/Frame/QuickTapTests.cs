/*
 * Sends a tap that begins and ends inside one frame through the host's input, at the screen point
 * of the free coins button, and checks after half a second that the click still arrived and opened
 * the pop-up.
 */
namespace Aquarium.Game.Tests.Frame;

/// <summary>A child's tap quicker than a frame still presses the button under it.</summary>
[Collection("Game")]
public sealed class QuickTapTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_tap_within_one_frame_on_the_free_coins_button_opens_its_pop_up()
    {
        _game.LoadScene("MainScene");
        var button = _game.Find("Canvas/ButtonFreeCoins");

        _game.Host.Input.TapWithinOneFrame(_game.Host.ScreenPointOf(button));
        _game.Step();
        _game.Step();
        _game.RunFor(0.5f);

        Assert.True(_game.Get<Aquarium.Game.Frame.Menu>("Canvas/PopUps/PopUpFreeCoins").IsOpen);
    }
}
