namespace Aquarium.Engine.Animation;

/// <summary>
/// A timed piece of animation: curves on properties of the animator's object and its
/// descendants, and events. A clip of length 0 is a pose: it is at its end as soon as it starts.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is 0 or more seconds");
        Name = name;
        Length = length;
        // A pose cannot loop: every loop would end at once.
        Loop = loop && length > 0;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Events sorted by time; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddCurve(ClipCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.Time > Length)
            throw new ArgumentException($"Event {animationEvent} is after the end of clip '{Name}' ({Length} s)", nameof(animationEvent));
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        return this;
    }

    public AnimationClip AddEvent(float time, string operation, object? argument = null) =>
        AddEvent(new AnimationEvent(time, operation, argument));

    public override string ToString() => Name;
}
