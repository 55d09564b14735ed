using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Audio;

/// <summary>
/// Plays a clip. Whether it is playing follows the engine's unscaled clock, not the sound card:
/// a clip that does not loop stops counting as playing once its length has passed, a looping one
/// plays until stopped. When the world has an <see cref="IAudioDevice"/> the source also drives
/// one voice of it; without one (the headless host) it is silent and behaves the same.
/// The public fields are bound by scene data under these names.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int NoVoice = -1;

    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Read when playing starts; changing it later affects the next <see cref="Play"/>.</summary>
    public bool loop;

    /// <summary>Silences the source; it keeps playing (and counting as playing) underneath.</summary>
    public bool mute;

    /// <summary>Start playing each time the source becomes active and enabled.</summary>
    public bool playOnAwake;

    private bool _playing;
    private bool _playingLoop;
    private float _playingLength;
    private double _startedAt;

    private IAudioDevice? _device;
    private int _voice = NoVoice;
    private float _sentVolume;
    private bool _sentMute;

    public bool IsPlaying
    {
        get
        {
            if (!_playing) return false;
            if (_playingLoop) return true;
            return World.Clock.UnscaledTime - _startedAt < _playingLength;
        }
    }

    /// <summary>Seconds since playing started (wrapped for a loop); 0 when not playing.</summary>
    public float Time
    {
        get
        {
            if (!IsPlaying) return 0f;
            var elapsed = World.Clock.UnscaledTime - _startedAt;
            return (float)(_playingLoop && _playingLength > 0 ? elapsed % _playingLength : elapsed);
        }
    }

    /// <summary>Plays the clip from its start; a source already playing restarts.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{Name}' can't play while it is inactive");
            return;
        }
        _playing = true;
        _playingLoop = loop;
        _playingLength = clip.Length;
        _startedAt = World.Clock.UnscaledTime;

        var device = Device();
        if (device is null) return;
        if (_voice == NoVoice) _voice = device.OpenVoice();
        SendVolume(device);
        device.Play(_voice, clip, _playingLoop);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (_device is not null && _voice != NoVoice) _device.Stop(_voice);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    // After the game's updates, so a volume or mute set this frame reaches the device this frame.
    protected override void LateUpdate()
    {
        if (_device is null || _voice == NoVoice) return;
        if (_sentVolume != ClampedVolume || _sentMute != mute) SendVolume(_device);
    }

    protected override void OnDestroy()
    {
        if (_device is not null && _voice != NoVoice) _device.CloseVoice(_voice);
        _voice = NoVoice;
        _device = null;
    }

    private float ClampedVolume => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private IAudioDevice? Device()
    {
        var device = World.GetService<IAudioDevice>();
        if (!ReferenceEquals(device, _device))
        {
            // The world's device was swapped: the old voice belongs to the old device.
            if (_device is not null && _voice != NoVoice) _device.CloseVoice(_voice);
            _voice = NoVoice;
            _device = device;
        }
        return device;
    }

    private void SendVolume(IAudioDevice device)
    {
        _sentVolume = ClampedVolume;
        _sentMute = mute;
        device.SetVolume(_voice, _sentVolume);
        device.SetMute(_voice, _sentMute);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _playing = false;
        _device = null;
        _voice = NoVoice;
    }
}
