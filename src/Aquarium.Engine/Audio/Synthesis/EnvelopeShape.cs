namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// The level of an envelope over time for a note held for a gate time. Decay and release fall
/// fast then slow (a squared curve), which sounds natural; attack rises in a straight line.
/// </summary>
internal static class EnvelopeShape
{
    // A 1 ms attack at least: a note that starts at full level clicks.
    public const float MinAttack = 0.001f;

    // A few milliseconds of release at least, so a note never stops with a click either.
    public const float MinRelease = 0.003f;

    public static float Release(Envelope envelope) => MathF.Max(envelope.Release, MinRelease);

    public static float Level(Envelope envelope, float t, float gate)
    {
        if (t < gate) return Held(envelope, t);
        var x = (t - gate) / Release(envelope);
        if (x >= 1f) return 0f;
        var rest = 1f - x;
        return Held(envelope, gate) * rest * rest;
    }

    private static float Held(Envelope envelope, float t)
    {
        var attack = MathF.Max(envelope.Attack, MinAttack);
        if (t < attack) return t / attack;
        t -= attack;
        if (envelope.Decay <= 0f) return envelope.Sustain;
        if (t >= envelope.Decay) return envelope.Sustain;
        var rest = 1f - t / envelope.Decay;
        return envelope.Sustain + (1f - envelope.Sustain) * rest * rest;
    }
}
