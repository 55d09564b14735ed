using System.Collections;

namespace Aquarium.Engine.Scene;

/// <summary>
/// A running timed routine: a stack of iterators (nested routines run in place) and what the
/// innermost one waits for.
/// </summary>
public sealed class Routine
{
    // The innermost iterator, and those it was nested in: most routines never nest, so the
    // stack is made only when one does.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    // A delayed step instead of an iterator: nobody holds its handle, so the runner reuses it.
    private Action<Behaviour, object?>? _step;
    private object? _argument;

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _top = body;
    }

    internal Routine(Behaviour owner, Action<Behaviour, object?> step, object? argument, string? name)
    {
        Owner = owner;
        Reuse(owner, step, argument, name);
    }

    public Behaviour Owner { get; private set; }

    public string? Name { get; private set; }

    /// <summary>Whether this is a delayed step, handed back to the runner once it has ended.</summary>
    internal bool Pooled { get; private set; }

    public bool IsRunning => !IsFinished;

    public bool IsFinished { get; private set; }

    internal WaitKind Waiting;
    internal double ResumeAt;
    internal long QueuedFrame;
    internal Routine? WaitingFor;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        _top = null;
        _step = null;
        _argument = null;
        _outer?.Clear();
        Owner.Routines.Remove(this);
    }

    internal void Reuse(Behaviour owner, Action<Behaviour, object?> step, object? argument, string? name)
    {
        Owner = owner;
        Name = name;
        Pooled = true;
        IsFinished = false;
        WaitingFor = null;
        _step = step;
        _argument = argument;
    }

    /// <summary>Runs the routine up to its next wait. Returns false once it has ended.</summary>
    internal bool Step(RoutineRunner runner)
    {
        if (_step is { } step)
        {
            if (IsFinished) return false;
            var argument = _argument;
            _step = null;
            _argument = null;
            try
            {
                step(Owner, argument);
            }
            catch (Exception e) when (!runner.World.RethrowExceptions)
            {
                runner.World.Log.Error($"Routine {Name ?? "(unnamed)"} on '{Owner.GameObject.Name}' failed: {e.Message}");
                Stop();
                return false;
            }
            Finish();
            return false;
        }
        while (!IsFinished && _top is not null)
        {
            var top = _top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!runner.World.RethrowExceptions)
            {
                runner.World.Log.Error($"Routine {Name ?? "(unnamed)"} on '{Owner.GameObject.Name}' failed: {e.Message}");
                Stop();
                return false;
            }
            if (IsFinished) return false; // stopped from inside itself
            if (!moved)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    runner.Enqueue(this, WaitKind.NextFrame, 0);
                    return true;
                case WaitInstruction w:
                    runner.Enqueue(this, w.Kind, w.Seconds);
                    return true;
                case IEnumerator nested:
                    (_outer ??= new()).Push(top);
                    _top = nested;
                    continue;
                case Routine other:
                    if (other.IsFinished) continue;
                    WaitingFor = other;
                    runner.Enqueue(this, WaitKind.NextFrame, 0);
                    return true;
                default:
                    runner.Enqueue(this, WaitKind.NextFrame, 0);
                    return true;
            }
        }
        Finish();
        return false;
    }

    private void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        Owner.Routines.Remove(this);
    }
}
