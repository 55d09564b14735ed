using Aquarium.Engine.Audio;

namespace Aquarium.Bench;

/// <summary>A sound output that accepts everything, so the audio path of the frame runs as in the window.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int _voices;

    public bool IsAvailable => true;

    public int OpenVoice() => ++_voices;

    public void CloseVoice(int voice) { }

    public void Play(int voice, AudioClip clip, bool loop) { }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetMute(int voice, bool mute) { }

    public void Update() { }
}
