using System.Collections;
using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Demo;

/// <summary>Swims its object along a wide figure eight and lets a bubble rise now and then.</summary>
public sealed class Swimmer : Behaviour
{
    public float speed = 0.6f;
    public float phase;
    public Vector2 range = new(6f, 2.5f);

    public int BubblesReleased { get; private set; }

    protected override void Start() => StartRoutine(Bubbles(), "Bubbles");

    protected override void Update()
    {
        var t = (float)World.Clock.Time * speed + phase;
        Transform.LocalPosition = new Vector3(MathF.Sin(t) * range.X, MathF.Sin(2f * t) * range.Y, 0f);
        Transform.LocalRotation = MathF.Cos(t) >= 0 ? 0f : 180f;
    }

    private static readonly WaitInstruction BubbleGap = Wait.Seconds(1.5f);

    private IEnumerator Bubbles()
    {
        while (true)
        {
            yield return BubbleGap;
            BubblesReleased++;
        }
    }
}
