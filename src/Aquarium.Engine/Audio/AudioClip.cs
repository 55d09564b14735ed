namespace Aquarium.Engine.Audio;

/// <summary>
/// A mono sound held in memory as signed 16-bit PCM: what the device plays, at half the memory
/// of float samples. Sounds are made in float and converted once, rounded and clamped.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private short[]? _pcm;
    private Task<short[]>? _rendering;

    /// <summary>Float samples in [-1, 1], converted to 16-bit once; <paramref name="samples"/> is not kept.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _pcm = ToPcm16(samples);
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose length is known now and whose samples are still being made by
    /// <paramref name="rendering"/>; reading them waits for it. Timing (length, is playing) never waits.
    /// </summary>
    public AudioClip(string name, int sampleCount, Task<short[]> rendering, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rendering);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _rendering = rendering;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    /// <summary>The size of one 16-bit step as a float sample.</summary>
    public const float Step = 1f / short.MaxValue;

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The samples as the device plays them; the one copy there is, never changed.</summary>
    public ReadOnlySpan<short> Pcm => Rendered();

    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)SampleCount / SampleRate);

    /// <summary>A copy of the samples as signed 16-bit PCM.</summary>
    public short[] ToPcm16() => Rendered().ToArray();

    /// <summary>A copy of the samples as floats in [-1, 1], to measure them.</summary>
    public float[] ToFloat()
    {
        var pcm = Rendered();
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] * Step;
        return samples;
    }

    /// <summary>Float samples to 16-bit PCM, rounded to the nearest step and clamped to full scale.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    private short[] Rendered()
    {
        if (_pcm is not null) return _pcm;
        var pcm = _rendering!.GetAwaiter().GetResult();
        if (pcm.Length != SampleCount)
            throw new InvalidOperationException($"{Name}: {pcm.Length} samples rendered where {SampleCount} were promised");
        _pcm = pcm;
        _rendering = null;
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
