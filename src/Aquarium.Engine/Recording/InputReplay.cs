using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Recording;

/// <summary>
/// Plays a recording back into a world: before each frame the host calls <see cref="BeforeFrame"/>,
/// which sets the screen and sends the pauses that came before that frame; the frame's input
/// read then gets the pointer, the wheel and keys as they were. Run <see cref="InputRecording.Frames"/>
/// frames of the fixed 1/60 s clock and the world goes through the recorded session again.
/// </summary>
public sealed class InputReplay : IInputSource
{
    private readonly World _world;
    private readonly List<RecordedEvent> _events;
    private InputSnapshot _state;
    private int _next;

    public InputReplay(World world, InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recording);
        _world = world;
        _events = recording.Events;
        world.Screen.Width = recording.Width;
        world.Screen.Height = recording.Height;
    }

    /// <summary>The frame about to run (or running), from 0.</summary>
    public long Frame { get; private set; }

    public void BeforeFrame()
    {
        while (_next < _events.Count && _events[_next].Frame == Frame)
        {
            var e = _events[_next];
            switch (e.Kind)
            {
                case RecordedEventKind.Pause: _world.Pause(true); break;
                case RecordedEventKind.Resume: _world.Pause(false); break;
                case RecordedEventKind.Screen:
                    _world.Screen.Width = e.Width;
                    _world.Screen.Height = e.Height;
                    break;
                default: return;
            }
            _next++;
        }
    }

    public InputSnapshot Read()
    {
        var s = _state;
        s.CancelPressed = false;
        s.KeyPressed = null;
        s.PointerPresses = 0;
        s.PointerReleases = 0;
        s.ScrollDelta = default;
        while (_next < _events.Count && _events[_next].Frame <= Frame)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case RecordedEventKind.Down:
                    s.PointerHeld = true;
                    s.PointerPresses++;
                    s.PointerPosition = e.Position;
                    break;
                case RecordedEventKind.Move: s.PointerPosition = e.Position; break;
                case RecordedEventKind.Up:
                    s.PointerHeld = false;
                    s.PointerReleases++;
                    break;
                case RecordedEventKind.Cancel: s.CancelPressed = true; break;
                case RecordedEventKind.Key: s.KeyPressed = e.Key; break;
                case RecordedEventKind.Scroll: s.ScrollDelta += e.Position; break;
            }
        }
        _state = s;
        Frame++;
        return s;
    }
}
