/*
 * Turns each voice call into a line of text, in order of arrival, so a test can compare whole
 * lists. It plays nothing.
 */
using System.Globalization;
using Aquarium.Engine.Audio;

namespace Aquarium.Engine.Tests.Audio;

/// <summary>A device that writes down every call, to check what a source forwards.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int _nextVoice;

    public List<string> Calls { get; } = [];

    public int Updates { get; private set; }

    public bool IsAvailable => true;

    public int OpenVoice()
    {
        // Written before the increment, so the text and the returned number agree.
        Calls.Add($"open {_nextVoice}");
        return _nextVoice++;
    }

    public void CloseVoice(int voice) => Calls.Add($"close {voice}");

    public void Play(int voice, AudioClip clip, bool loop) => Calls.Add($"play {voice} {clip.Name}{(loop ? " loop" : "")}");

    public void Stop(int voice) => Calls.Add($"stop {voice}");

    /// <summary>
    /// The invariant culture keeps 0.5 from becoming "0,5" on some machines.
    /// </summary>
    public void SetVolume(int voice, float volume) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"volume {voice} {volume}"));

    public void SetMute(int voice, bool mute) => Calls.Add($"mute {voice} {mute}");

    /// <summary>
    /// Counted apart, so a frame without changes leaves Calls empty.
    /// </summary>
    public void Update() => Updates++;
}
