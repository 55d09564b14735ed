namespace Aquarium.Engine.Audio;

/// <summary>A mono sound held in memory as float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private float[]? _samples;
    private Task<float[]>? _rendering;

    /// <summary>Takes ownership of <paramref name="samples"/>; the clip never changes them.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose length is known now and whose samples are still being made by
    /// <paramref name="rendering"/>; reading them waits for it. Timing (length, is playing) never waits.
    /// </summary>
    public AudioClip(string name, int sampleCount, Task<float[]> rendering, int sampleRate = DefaultSampleRate)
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

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => Rendered();

    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)SampleCount / SampleRate);

    /// <summary>The samples as signed 16-bit PCM, rounded and clamped (for devices and WAV files).</summary>
    public short[] ToPcm16()
    {
        var samples = Rendered();
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    private float[] Rendered()
    {
        if (_samples is not null) return _samples;
        var samples = _rendering!.GetAwaiter().GetResult();
        if (samples.Length != SampleCount)
            throw new InvalidOperationException($"{Name}: {samples.Length} samples rendered where {SampleCount} were promised");
        _samples = samples;
        _rendering = null;
        return samples;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
