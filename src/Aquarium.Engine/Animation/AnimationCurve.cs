namespace Aquarium.Engine.Animation;

/// <summary>
/// A float over time given by keys. Before the first key it holds the first value, after the
/// last the last value. Flags (0 or 1) and sprite indexes are float curves that step.
/// </summary>
public sealed class AnimationCurve
{
    private readonly CurveKey[] _keys;

    public AnimationCurve(IEnumerable<CurveKey> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys];
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        for (var i = 1; i < _keys.Length; i++)
            if (_keys[i].Time < _keys[i - 1].Time)
                throw new ArgumentException($"Key times must not go backwards ({_keys[i].Time} after {_keys[i - 1].Time})", nameof(keys));
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>A two-key linear curve.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new([new(t0, v0), new(t1, v1)]);

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;

        // Keys are few; a binary search keeps long curves cheap all the same.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (Interpolation == CurveInterpolation.Step) return a.Value;
        var span = b.Time - a.Time;
        var t = span <= 0 ? 1f : (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return a.Value + (b.Value - a.Value) * t;
    }
}
