using System.Numerics;

namespace Aquarium.Engine.Recording;

/// <summary>
/// One event of a recording, in frame <see cref="Frame"/> (counted from 0, the first frame the
/// world runs). Pointer events carry a position in screen pixels (origin bottom left), a wheel
/// turn its notches in the position, a key
/// its name, a screen change its size.
/// </summary>
public readonly record struct RecordedEvent(long Frame, RecordedEventKind Kind, Vector2 Position = default, string? Key = null, int Width = 0, int Height = 0);
