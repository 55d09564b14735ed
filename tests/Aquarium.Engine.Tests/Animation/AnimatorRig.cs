/*
 * Builds the world the animation tests run in, where time moves when a test steps the host. The
 * constructor adds the animation system, then assembles Holder and adds it to the world last, with
 * its controller already set. Tests drive Animator, advance frames and read the results from
 * Probe, Errors and Holder; disposing the rig disposes the host.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Animation;

/// <summary>A headless world with the animation system and one object "Holder" with an animator and an event probe.</summary>
internal sealed class AnimatorRig : IDisposable
{
    public static readonly Sprite SpriteA = new("test/a", 10, 10);
    public static readonly Sprite SpriteB = new("test/b", 10, 10);

    public AnimatorRig(string yaml, Action<GameObject>? build = null)
        : this(Parse(yaml), build)
    {
    }

    public AnimatorRig(AnimatorController controller, Action<GameObject>? build = null)
    {
        Host.World.AddSystem(FramePhase.Animation, new AnimationSystem());
        Holder = new GameObject("Holder");
        // Runs before the rig's own probe is added, so a probe added by build comes first in
        // GetComponents.
        build?.Invoke(Holder);
        Probe = Holder.AddComponent<EventProbe>();
        Animator = Holder.AddComponent<Animator>();
        Animator.controller = controller;
        Host.World.Add(Holder);
    }

    public HeadlessHost Host { get; } = new();

    public GameObject Holder { get; }

    public Animator Animator { get; }

    public EventProbe Probe { get; }

    public long Frame => Host.World.Clock.FrameCount;

    public IEnumerable<string> Errors => Host.Log.Entries.Where(e => e.Level == Diagnostics.LogLevel.Error).Select(e => e.Message);

    public static AnimatorController Parse(string yaml) =>
        new AnimationControllerLoader(Sprite).Parse(new StringReader(yaml), "Test", "Test.yaml");

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Any other name gives null, which the loader reports as a missing sprite.
    /// </summary>
    private static Sprite? Sprite(string name) => name switch
    {
        "a" => SpriteA,
        "b" => SpriteB,
        _ => null,
    };
}
