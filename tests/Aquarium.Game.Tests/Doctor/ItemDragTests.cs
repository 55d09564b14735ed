/*
 * Checks how a tool follows the finger, stops at the top limit and flies home after release, pause
 * or resume. The tests use the sponge of patient 1, except the last, which adds a bare
 * ItemDragScript to the scene. xUnit builds a new instance of the class for each test, so the
 * constructor and Dispose give every test a fresh game. Movement takes many frames, so the game
 * has to be stepped before positions are read.
 */
using System.Numerics;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;

namespace Aquarium.Game.Tests.Doctor;

[Collection("Game")]
public sealed class ItemDragTests : IDisposable
{
    private readonly DoctorGame _game = new();

    /// <summary>
    /// The sponge belongs to patient 1, so that patient has to be chosen before any test can press
    /// it.
    /// </summary>
    public ItemDragTests() => _game.ChoosePatient(1);

    public void Dispose() => _game.Dispose();

    private ItemDragScript Drag => _game.DragOf("Sponge");

    private Engine.Scene.Transform Sponge => _game.Game.Find("Canvas/Tools/Sponge").Transform;

    [Fact]
    public void A_tool_dragged_above_the_top_limit_stays_at_its_height_and_follows_sideways()
    {
        var limitY = _game.Game.Find("Canvas/TopLimit").Transform.Position.Y;
        _game.Press("Sponge");
        var camera = _game.World.RequireService<Camera>();
        // The finger works in screen coordinates, so a world point 1.5 above the limit is
        // converted first.
        var high = camera.WorldToScreen2(new Vector3(-3f, limitY + 1.5f, 0f));
        _game.MoveFinger(high, 0.2f);
        // The tool trails the finger, so 90 steps let it settle before its position is compared.
        for (var i = 0; i < 90; i++) _game.Step();

        Assert.Equal(limitY, Sponge.Position.Y, 3);
        Assert.Equal(-3f, Sponge.Position.X, 1);

        var left = camera.WorldToScreen2(new Vector3(-6f, limitY + 1.5f, 0f));
        _game.MoveFinger(left, 0.2f);
        for (var i = 0; i < 90; i++) _game.Step();
        Assert.Equal(limitY, Sponge.Position.Y, 3);
        Assert.Equal(-6f, Sponge.Position.X, 1);
    }

    [Fact]
    public void A_released_tool_flies_home_and_snaps_to_depth_10_with_its_own_scale_once_within_0_2()
    {
        var home = Drag.startPosition;
        _game.Press("Sponge");
        _game.MoveFinger(_game.Finger - new Vector2(500f, 100f));
        _game.Lift();
        Assert.True(Drag.returningToStartPosition);

        var seenJustOutside = false;
        // The cap of 600 steps keeps a tool that never arrives from hanging the test. The flag
        // proves that the tool was seen at least 0.2 away, so it did not jump home at once.
        for (var i = 0; i < 600 && Drag.returningToStartPosition; i++)
        {
            var d = Vector3.Distance(Sponge.LocalPosition, new Vector3(home.X, home.Y, 10f));
            if (d >= 0.2f) seenJustOutside = true;
            _game.Step();
        }

        Assert.True(seenJustOutside);
        Assert.False(Drag.returningToStartPosition);
        // Exact equality holds because the last step sets the position outright. X and Y come from
        // the start position, while Z becomes 10.
        Assert.Equal(new Vector3(home.X, home.Y, 10f), Sponge.LocalPosition);
        Assert.Equal(Drag.originalScale, Sponge.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_or_resuming_while_a_tool_is_held_lets_it_go_home(bool pause)
    {
        _game.Press("Sponge");
        _game.MoveFinger(_game.Finger - new Vector2(400f, 0f));
        Assert.True(Drag.isHoldingItem);

        if (pause) _game.Game.Host.Pause();
        else _game.Game.Host.Resume();

        Assert.False(Drag.isHoldingItem);
        Assert.True(Drag.returningToStartPosition);
        _game.WaitHome("Sponge");
    }

    [Fact]
    public void Without_a_top_limit_a_tool_warns_and_keeps_its_limit_at_the_origin()
    {
        // The limit is switched off before the probe is added, so the new script's own lookup by
        // name fails during the next step.
        _game.Game.Find("Canvas/TopLimit").SetActive(false);
        var probe = new Engine.Scene.GameObject("Probe");
        var drag = probe.AddComponent<ItemDragScript>();
        _game.World.Add(probe);
        _game.Step();

        Assert.Contains("There is no 'TopLimit' game object on the scene!", _game.Log);
        Assert.Equal(Vector3.Zero, drag.topLimit);
    }
}
