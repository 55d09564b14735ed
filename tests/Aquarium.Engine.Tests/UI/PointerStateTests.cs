/*
 * Checks what the event system reports about a press and a drag: whether something took the press,
 * which object is held and when a drag begins. Each test builds a headless host with a canvas,
 * puts at most one object in the middle and drives it by setting the pointer and then stepping a
 * frame. The order matters, because the results are read after the step that handles the input.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public sealed class PointerStateTests
{
    /// <summary>
    /// Has no press handler, so a press on it is taken on account of its drag methods alone. It
    /// notes the position at the start and the delta afterwards, which shows how the distance is
    /// split between the calls.
    /// </summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Moves = [];

        public void OnBeginDrag(PointerEventData eventData) => Moves.Add($"begin at {eventData.position}");

        public void OnDrag(PointerEventData eventData) => Moves.Add($"by {eventData.delta}");

        public void OnEndDrag(PointerEventData eventData) => Moves.Add($"end by {eventData.delta}");
    }

    private static readonly Vector2 Centre = new(960, 540);

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a plain picture", false)]
    [InlineData("a button", true)]
    [InlineData("something only dragged", true)]
    public void A_press_is_taken_only_by_something_that_handles_it(string under, bool taken)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        // "nothing" matches no case and leaves the canvas empty.
        switch (under)
        {
            case "a plain picture": Ui.Image("Picture", canvas, new Vector2(200, 200)); break;
            case "a button": Ui.Button("Button", canvas, new Vector2(200, 200)); break;
            case "something only dragged": Ui.Image("Piece", canvas, new Vector2(200, 200)).GameObject.AddComponent<DragOnly>(); break;
        }
        host.Step();
        var events = host.World.RequireService<EventSystem>();

        host.PointerDown(Centre);
        host.Step();
        Assert.Equal(taken, events.PressTaken);
        host.PointerUp();
        host.Step();
        Assert.False(events.PressTaken);
        Assert.Null(events.PressedObject);
    }

    [Fact]
    public void A_drag_starts_at_ten_pixels_and_hears_each_move_as_its_own_step()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var piece = Ui.Image("Piece", canvas, new Vector2(200, 200)).GameObject.AddComponent<DragOnly>();
        host.Step();
        var events = host.World.RequireService<EventSystem>();

        host.PointerDown(Centre);
        host.Step();
        host.PointerMove(Centre + new Vector2(6, 8)); // exactly ten pixels away
        host.Step();
        Assert.Same(piece.GameObject, events.DraggedObject);
        host.PointerMove(Centre + new Vector2(16, 8));
        host.Step();
        host.PointerMove(Centre + new Vector2(16, 8)); // no move: no drag call
        host.Step();
        host.PointerMove(Centre + new Vector2(16, 28));
        host.Step();
        host.PointerUp();
        host.Step();

        // The first drag call carries the whole <6, 8> since the press, so the distance that led
        // up to the start is not lost. Later deltas are differences between steps: 16 - 6 = 10 in
        // X, then 28 - 8 = 20 in Y. The release comes without a move, so the end has a zero delta.
        Assert.Equal(["begin at <966, 548>", "by <6, 8>", "by <10, 0>", "by <0, 20>", "end by <0, 0>"], piece.Moves);
        Assert.Null(events.DraggedObject);
    }

    [Fact]
    public void Nine_pixels_is_not_yet_a_drag()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var piece = Ui.Image("Piece", canvas, new Vector2(200, 200)).GameObject.AddComponent<DragOnly>();
        host.Step();
        host.PointerDown(Centre);
        host.Step();
        // One pixel short of the limit, so neither the begin nor the drag method may run.
        host.PointerMove(Centre + new Vector2(0, 9));
        host.Step();
        Assert.Null(host.World.RequireService<EventSystem>().DraggedObject);
        Assert.Empty(piece.Moves);
    }
}
