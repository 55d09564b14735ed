namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole state-variable filter in the trapezoidal form: stable at any cutoff below Nyquist,
/// even while the cutoff moves every sample, which a sweeping noise filter needs.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1, _ic2, _a1, _a2, _a3, _k;

    public void SetCutoff(float hz, float q, int sampleRate)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, 0.45f * sampleRate) / sampleRate);
        _k = 1f / q;
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float input, FilterType type)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return type switch
        {
            FilterType.LowPass => v2,
            FilterType.HighPass => input - _k * v1 - v2,
            _ => _k * v1, // band-pass scaled to unity gain at the cutoff
        };
    }
}
