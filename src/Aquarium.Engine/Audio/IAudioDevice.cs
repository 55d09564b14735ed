namespace Aquarium.Engine.Audio;

/// <summary>
/// A backend that makes sound. Each audio source owns one voice; a voice plays one clip at a
/// time. A device that is not available accepts every call and stays silent.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound card (or it failed to open): everything is silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Reserves a voice; the id stays valid until <see cref="CloseVoice"/>.</summary>
    int OpenVoice();

    void CloseVoice(int voice);

    /// <summary>Plays the clip on the voice from its start, replacing whatever the voice played.</summary>
    void Play(int voice, AudioClip clip, bool loop);

    void Stop(int voice);

    /// <summary>Volume of the voice in [0, 1]; applies to what it plays now and later.</summary>
    void SetVolume(int voice, float volume);

    void SetMute(int voice, bool mute);

    /// <summary>Called once a frame on the main thread (refills streamed loops).</summary>
    void Update();
}
