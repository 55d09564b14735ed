namespace Aquarium.Engine.Animation;

/// <summary>
/// What an animator is playing: the state's name, its normalised time (0 at the start, 1 at the
/// clip's end, counting on past 1: a looping clip in its third loop reads 2.x) and the clip's
/// length in seconds.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name ("" when the animator has no controller).</summary>
    public string Name { get; }

    public float NormalizedTime { get; }

    public float Length { get; }

    public bool Loop { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
