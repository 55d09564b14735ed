using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Input;

/// <summary>
/// What a pointer handler is told: positions in screen pixels (origin bottom left, y up) and the
/// objects involved. One instance is reused for every event; copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position;

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;

    /// <summary>Wheel notches of a scroll event; y positive is away from the user.</summary>
    public Vector2 scrollDelta;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;

    /// <summary>The object that received the pointer down (null once a drag elsewhere took it).</summary>
    public GameObject? pointerPress;

    /// <summary>The object receiving drag events.</summary>
    public GameObject? pointerDrag;

    /// <summary>The topmost pointer target under the pointer for this event.</summary>
    public GameObject? pointerCurrentRaycast;

    /// <summary>A drag is under way.</summary>
    public bool dragging;

    /// <summary>Releasing now over the pressed object would count as a click.</summary>
    public bool eligibleForClick;

    internal void Reset()
    {
        position = delta = scrollDelta = pressPosition = Vector2.Zero;
        pointerPress = pointerDrag = pointerCurrentRaycast = null;
        dragging = eligibleForClick = false;
    }
}
