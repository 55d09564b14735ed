using Aquarium.Engine.Scene;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// Writes down a value at the end of every frame whenever it differs from the last one written,
/// so a test can check the order of states a tool or the hint went through, however briefly.
/// </summary>
internal sealed class FrameWatch : Behaviour
{
    private Func<string> _read = () => "";

    public List<string> Seen { get; } = [];

    public static FrameWatch On(World world, Func<string> read)
    {
        var watch = new GameObject("FrameWatch").AddComponent<FrameWatch>();
        watch._read = read;
        world.Add(watch.GameObject);
        watch.Seen.Add(read());
        return watch;
    }

    protected override void LateUpdate()
    {
        var value = _read();
        if (Seen.Count == 0 || Seen[^1] != value) Seen.Add(value);
    }
}
