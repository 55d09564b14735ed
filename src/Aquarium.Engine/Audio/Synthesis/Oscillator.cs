using Aquarium.Engine.Mathematics;

namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// One sample of a waveform at a phase in [0, 1). Square and saw are smoothed at their jumps
/// (poly-BLEP) so high notes don't alias into a harsh buzz.
/// </summary>
internal static class Oscillator
{
    public static float Sample(Waveform wave, float phase, float step, float duty, ref float brown, RandomSource random)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle:
                // Shifted a quarter period so it starts at zero, like the sine.
                return 1f - 4f * MathF.Abs(Fraction(phase + 0.25f) - 0.5f);
            case Waveform.Saw:
                return 2f * phase - 1f - Blep(phase, step);
            case Waveform.Square:
                return (phase < duty ? 1f : -1f) + Blep(phase, step) - Blep(Fraction(phase + 1f - duty), step);
            case Waveform.Noise:
                return random.Range(-1f, 1f);
            default:
                // Leaky integration of white noise; the scale brings it to about the range of the others.
                brown = brown * 0.995f + random.Range(-1f, 1f) * 0.06f;
                return Math.Clamp(brown * 2.5f, -1f, 1f);
        }
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
