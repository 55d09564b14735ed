namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>The oscillator shapes a tone can use.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise.</summary>
    Noise,

    /// <summary>Noise with most of its energy low: rumble, water, soft puffs.</summary>
    Brown,
}
