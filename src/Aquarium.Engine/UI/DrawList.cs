namespace Aquarium.Engine.UI;

/// <summary>
/// The interface as an ordered list of commands for a backend to draw, back to front. It is
/// rebuilt every frame into the same storage (see <see cref="CanvasRenderer.Build"/>), so a
/// steady scene allocates nothing; the storage only grows when a frame needs more entries.
/// Backend-neutral: pictures are <see cref="UI.Sprite"/> references whose
/// <see cref="UI.Sprite.BackendHandle"/> the backend may fill with its texture.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands;

    public DrawList(int capacity = 256)
    {
        _commands = new DrawCommand[Math.Max(4, capacity)];
    }

    public int Count { get; private set; }

    /// <summary>The screen size the list was built for, in pixels.</summary>
    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    /// <summary>
    /// Leave out pictures and texts wholly outside the screen or their clip, so a backend never
    /// makes a texture for them. Off by default: tests read where off-screen things are.
    /// </summary>
    public bool CullHidden { get; init; }

    /// <summary>Commands left out by <see cref="CullHidden"/> in the last build.</summary>
    public int Culled { get; internal set; }

    /// <summary>The commands of this frame, in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _commands[index];
        }
    }

    public void Clear()
    {
        // Drop references so sprites and texts of a closed scene are not kept alive.
        Array.Clear(_commands, 0, Count);
        Count = 0;
        Culled = 0;
    }

    // Takes back the last command (one that turned out to show nothing).
    internal void DropLast()
    {
        _commands[--Count] = default;
        Culled++;
    }

    /// <summary>Appends a command and returns it to fill in.</summary>
    public ref DrawCommand Add(DrawCommandKind kind)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }
}
