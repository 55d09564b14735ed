using System.Collections;

namespace Aquarium.Engine.Scene;

/// <summary>
/// Resumes routines at their points of the frame: fixed-step waits after each fixed step's
/// contacts, frame and seconds waits after the scheduled operations, end-of-frame waits after
/// rendering. Each queue is swapped before a pass, so a routine that waits again in the same
/// pass is resumed no earlier than the next one.
/// </summary>
internal sealed class RoutineRunner
{
    private const double TimeTolerance = 1e-5;
    private List<Routine> _frame = [], _frameSpare = [];
    private List<Routine> _endOfFrame = [], _endSpare = [];
    private List<Routine> _fixed = [], _fixedSpare = [];
    private readonly Stack<Routine> _spareSteps = new();

    public RoutineRunner(World world) => World = world;

    public World World { get; }

    public int Count => Live(_frame) + Live(_endOfFrame) + Live(_fixed);

    private static int Live(List<Routine> list) => list.Count(r => !r.IsFinished);

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body, name);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // Matches the contract: routines belong to active objects only.
            World.Log.Warning($"Routine {name ?? "(unnamed)"} can't start: '{owner.GameObject.Name}' is inactive");
            r.Stop();
            return r;
        }
        owner.Routines.Add(r);
        r.Step(this);
        return r;
    }

    /// <summary>
    /// Queues <paramref name="step"/> as a routine that waits <paramref name="seconds"/> once and
    /// then calls it: resumed at the same point of the frame, stopped with the owner's routines.
    /// </summary>
    public void StartDelayed(Behaviour owner, float seconds, Action<Behaviour, object?> step, object? argument, string? name)
    {
        ArgumentNullException.ThrowIfNull(step);
        Routine r;
        if (_spareSteps.TryPop(out var spare))
        {
            spare.Reuse(owner, step, argument, name);
            r = spare;
        }
        else r = new Routine(owner, step, argument, name);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            World.Log.Warning($"Routine {name ?? "(unnamed)"} can't start: '{owner.GameObject.Name}' is inactive");
            r.Stop();
            _spareSteps.Push(r);
            return;
        }
        owner.Routines.Add(r);
        Enqueue(r, WaitKind.Seconds, seconds);
    }

    public void Enqueue(Routine r, WaitKind kind, float seconds)
    {
        r.Waiting = kind;
        r.QueuedFrame = World.Clock.FrameCount;
        switch (kind)
        {
            case WaitKind.Seconds:
                r.ResumeAt = World.Clock.Time + seconds;
                _frame.Add(r);
                break;
            case WaitKind.NextFrame: _frame.Add(r); break;
            case WaitKind.EndOfFrame: _endOfFrame.Add(r); break;
            case WaitKind.FixedStep: _fixed.Add(r); break;
        }
    }

    public void RunFrameWaits()
    {
        (_frame, _frameSpare) = (_frameSpare, _frame);
        var now = World.Clock.Time;
        var frame = World.Clock.FrameCount;
        foreach (var r in _frameSpare)
        {
            if (r.IsFinished)
            {
                if (r.Pooled) _spareSteps.Push(r);
                continue;
            }
            var due = r.Waiting == WaitKind.Seconds
                ? now + TimeTolerance >= r.ResumeAt
                : r.QueuedFrame < frame && (r.WaitingFor is null || r.WaitingFor.IsFinished);
            if (!due) { _frame.Add(r); continue; }
            r.WaitingFor = null;
            r.Step(this);
            if (r.Pooled) _spareSteps.Push(r);
        }
        _frameSpare.Clear();
    }

    public void RunEndOfFrame() => RunAll(ref _endOfFrame, ref _endSpare);

    public void RunFixedStep() => RunAll(ref _fixed, ref _fixedSpare);

    private void RunAll(ref List<Routine> queue, ref List<Routine> spare)
    {
        (queue, spare) = (spare, queue);
        foreach (var r in spare)
            if (!r.IsFinished) r.Step(this);
        spare.Clear();
    }
}
