using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Recording;

/// <summary>
/// Sits between a world and its input source and writes down what changes: the pointer going
/// down, moving and coming up, the wheel, the back key and named keys, with the frame they came in; the
/// host's pauses and screen sizes too. Frames are counted by reads: a world reads its input
/// once a frame. The world sees exactly what the inner source gives.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly World _world;
    private readonly IInputSource _inner;
    private readonly InputRecording _recording;
    private InputSnapshot _last;
    private int _width;
    private int _height;

    public InputRecorder(World world, IInputSource inner, InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(recording);
        _world = world;
        _inner = inner;
        _recording = recording;
        _width = recording.Width;
        _height = recording.Height;
        world.PauseChanged += OnPause;
    }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    public InputSnapshot Read()
    {
        var s = _inner.Read();
        var frame = Frames++;
        var events = _recording.Events;
        if (_world.Screen.Width != _width || _world.Screen.Height != _height)
        {
            (_width, _height) = (_world.Screen.Width, _world.Screen.Height);
            events.Add(new(frame, RecordedEventKind.Screen, Width: _width, Height: _height));
        }
        if (s.PointerPosition != _last.PointerPosition) events.Add(new(frame, RecordedEventKind.Move, s.PointerPosition));
        // Every press and release since the last read, in turn (a tap quicker than a frame is a
        // down and an up in one frame), then one more if they do not end where the pointer is.
        var held = _last.PointerHeld;
        var changes = s.PointerPresses + s.PointerReleases;
        for (var i = 0; i < changes; i++) held = Toggle(events, frame, held, s);
        if (held != s.PointerHeld) Toggle(events, frame, held, s);
        if (s.ScrollDelta != Vector2.Zero) events.Add(new(frame, RecordedEventKind.Scroll, s.ScrollDelta));
        if (s.CancelPressed) events.Add(new(frame, RecordedEventKind.Cancel));
        if (s.KeyPressed is { } key) events.Add(new(frame, RecordedEventKind.Key, Key: key));
        _last = s;
        return s;
    }

    private static bool Toggle(List<RecordedEvent> events, long frame, bool held, in InputSnapshot s)
    {
        events.Add(held ? new(frame, RecordedEventKind.Up) : new(frame, RecordedEventKind.Down, s.PointerPosition));
        return !held;
    }

    // A pause comes between frames: it belongs before the next one.
    private void OnPause(bool paused) =>
        _recording.Events.Add(new(Frames, paused ? RecordedEventKind.Pause : RecordedEventKind.Resume));

    public void Dispose() => _world.PauseChanged -= OnPause;
}
