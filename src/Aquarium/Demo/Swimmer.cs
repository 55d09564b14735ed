using System.Collections;
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Demo;

/// <summary>Swims its rectangle along a wide figure eight, facing where it goes, and counts bubbles.</summary>
public sealed class Swimmer : Behaviour
{
    private static readonly WaitInstruction BubbleGap = Wait.Seconds(1.5f);

    public float speed = 0.6f;
    public float phase;

    /// <summary>Half the width and height of the path, in canvas units.</summary>
    public Vector2 range = new(600f, 250f);

    public int BubblesReleased { get; private set; }

    protected override void Start() => StartRoutine(Bubbles(), "Bubbles");

    protected override void Update()
    {
        if (Transform is not RectTransform rt) return;
        var t = (float)World.Clock.Time * speed + phase;
        rt.anchoredPosition = new Vector2(MathF.Sin(t) * range.X, MathF.Sin(2f * t) * range.Y);
        // Mirrored when swimming left; the tilt follows the climb.
        var facing = MathF.Cos(t) >= 0 ? 1f : -1f;
        rt.LocalScale = new Vector3(facing, 1f, 1f);
        rt.LocalRotation = 12f * MathF.Cos(2f * t) * facing;
    }

    private IEnumerator Bubbles()
    {
        while (true)
        {
            yield return BubbleGap;
            BubblesReleased++;
        }
    }
}
