namespace Aquarium.Engine.Audio;

/// <summary>
/// Keeps the final mix under full scale. Sounds that play together can add up past 1; this
/// lowers the gain just before a loud stretch and lets it come back slowly afterwards, so
/// nothing is clipped and nothing pumps. It looks a little ahead (the mix comes out
/// <see cref="LookAhead"/> later) so the gain never drops in one step, which would click.
/// Below <see cref="Ceiling"/> the mix passes unchanged. Allocates only when made.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>The loudest sample that leaves the limiter.</summary>
    public const float Ceiling = 0.98f;

    /// <summary>Seconds the mix is delayed so the gain can ramp down before a peak.</summary>
    public const float LookAhead = 0.002f;

    /// <summary>Seconds for the gain to come most of the way back after a peak.</summary>
    public const float Release = 0.15f;

    private readonly int _channels;
    private readonly int _window;
    private readonly float[] _delay;       // the last _window frames, interleaved
    private readonly float[] _needed;      // gain each of those frames needs on its own
    private readonly float[] _smoothed;    // gain after the hold and release, for the average
    private readonly int[] _minimum;       // ring of frame numbers whose needed gain rises: a sliding minimum
    private readonly float _releaseStep;
    private int _minimumHead;
    private int _minimumCount;
    private long _frame;
    private float _held = 1f;
    private double _sum;

    public MasterLimiter(int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        _channels = channels;
        _window = Math.Max(2, (int)MathF.Round(LookAhead * sampleRate));
        _delay = new float[_window * channels];
        _needed = new float[_window];
        _smoothed = new float[_window];
        _minimum = new int[_window];
        Array.Fill(_needed, 1f);
        Array.Fill(_smoothed, 1f);
        _sum = _window;
        _releaseStep = 1f - MathF.Exp(-1f / (Release * sampleRate));
    }

    /// <summary>Frames the output lags behind the input.</summary>
    public int Latency => _window - 1;

    /// <summary>Limits interleaved frames in place.</summary>
    public void Process(Span<float> frames)
    {
        var count = frames.Length / _channels;
        for (var f = 0; f < count; f++)
        {
            var frame = frames.Slice(f * _channels, _channels);
            var slot = (int)(_frame % _window);

            var loudest = 0f;
            foreach (var x in frame) loudest = MathF.Max(loudest, MathF.Abs(x));
            var needed = loudest > Ceiling ? Ceiling / loudest : 1f;
            _needed[slot] = needed;

            // Sliding minimum of the needed gain over the window: drop later frames that need
            // more gain than this one, then the front once it has left the window.
            while (_minimumCount > 0 && _needed[_minimum[(_minimumHead + _minimumCount - 1) % _window]] >= needed) _minimumCount--;
            _minimum[(_minimumHead + _minimumCount) % _window] = slot;
            _minimumCount++;
            var hold = _needed[_minimum[_minimumHead]];

            // Down at once to what the window needs, back up slowly.
            _held = hold < _held ? hold : _held + (hold - _held) * _releaseStep;

            // The average over the window ramps the drop in; every frame in the window counts
            // the delayed frame's own need, so the average never lets it pass the ceiling.
            _sum += _held - _smoothed[slot];
            _smoothed[slot] = _held;
            var gain = (float)Math.Min(1.0, _sum / _window);

            // The frame leaving the delay is the oldest one, in the slot about to be reused.
            var oldest = (slot + 1) % _window;
            for (var c = 0; c < _channels; c++)
            {
                var output = _delay[oldest * _channels + c] * gain;
                _delay[slot * _channels + c] = frame[c];
                frame[c] = Math.Clamp(output, -Ceiling, Ceiling);
            }

            if (_minimum[_minimumHead] == oldest)
            {
                _minimumHead = (_minimumHead + 1) % _window;
                _minimumCount--;
            }
            _frame++;
        }
    }
}
