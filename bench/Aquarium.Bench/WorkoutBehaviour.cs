using System.Collections;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;

namespace Aquarium.Bench;

/// <summary>
/// Keeps the engine's timed paths busy every frame: an update, routines on every kind of wait,
/// an operation that schedules itself again, an animation event receiver, a click receiver and
/// a trigger contact that stays. Its own code allocates nothing after it has started.
/// </summary>
public sealed class WorkoutBehaviour : Behaviour, ITriggerStay2DHandler
{
    private static readonly WaitInstruction QuarterSecond = Wait.Seconds(0.25f);

    /// <summary>Turns its object a degree a frame.</summary>
    public bool spin;

    public int Updates, FrameWaits, EndOfFrameWaits, FixedWaits, SecondsWaits, Ticks, Beats, Clicks, Stays;

    protected override void Start()
    {
        StartRoutine(EveryFrame());
        StartRoutine(EveryEndOfFrame(), "end of frame");
        StartRoutine(EveryFixedStep());
        StartRoutine(EveryQuarterSecond());
        Invoke(nameof(Tick), 0.1f);
    }

    protected override void Update()
    {
        Updates++;
        if (spin) Transform.LocalRotation = Updates % 360;
    }

    public void Tick()
    {
        Ticks++;
        Invoke(nameof(Tick), 0.1f);
    }

    public void Beat(int count) => Beats += count;

    public void Clicked(string what) => Clicks += what.Length > 0 ? 1 : 0;

    public void OnTriggerStay2D(Collider2D other) => Stays++;

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            FrameWaits++;
            yield return null;
        }
    }

    private IEnumerator EveryEndOfFrame()
    {
        while (true)
        {
            EndOfFrameWaits++;
            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator EveryFixedStep()
    {
        while (true)
        {
            FixedWaits++;
            yield return Wait.FixedStep;
        }
    }

    private IEnumerator EveryQuarterSecond()
    {
        while (true)
        {
            SecondsWaits++;
            yield return QuarterSecond;
        }
    }
}
