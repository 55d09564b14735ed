namespace Aquarium.Engine.Recording;

/// <summary>What happened before or in a recorded frame.</summary>
public enum RecordedEventKind
{
    /// <summary>The primary pointer went down at a point.</summary>
    Down,

    /// <summary>The pointer moved to a point (held or not).</summary>
    Move,

    /// <summary>The primary pointer came up.</summary>
    Up,

    /// <summary>The back key went down.</summary>
    Cancel,

    /// <summary>A named key went down ("F3", "F4", "F11").</summary>
    Key,

    /// <summary>The window lost focus or was minimised.</summary>
    Pause,

    /// <summary>The window came back.</summary>
    Resume,

    /// <summary>The drawing surface took a new size in pixels.</summary>
    Screen,

    /// <summary>The wheel turned; the position holds the notches, x then y.</summary>
    Scroll,
}
