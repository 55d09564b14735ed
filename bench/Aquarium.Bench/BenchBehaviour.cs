using System.Collections;
using Aquarium.Engine.Scene;

namespace Aquarium.Bench;

/// <summary>The load of one typical object: an update that touches its transform and one running routine.</summary>
public sealed class BenchBehaviour : Behaviour
{
    public float Angle;
    public int RoutineSteps;

    protected override void Start() => StartRoutine(Loop());

    protected override void Update()
    {
        Angle += World.Clock.DeltaTime * 90f;
        Transform.LocalRotation = Angle;
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            RoutineSteps++;
            yield return null;
        }
    }
}
