using Aquarium.Engine.Audio;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Aquarium.Engine.Diagnostics;
using Raylib_cs;

namespace Aquarium.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through the Raylib audio device. A clip that plays once becomes a Raylib sound
/// (one per clip, with an alias per voice so two sources can play the same clip at once). A
/// looping clip is streamed instead, refilled from <see cref="Update"/>, so the loop point has
/// no gap. Without a sound card the device stays silent: it logs one warning and ignores calls.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Frames per stream buffer (Raylib double-buffers them): about 0.19 s, so a slow frame never
    // starves a loop. Both buffers are filled before a stream starts, so it costs no latency.
    // Raylib only grows a buffer to the device's period, which is far smaller than this.
    private const int StreamChunk = 8192;

    // Raylib mixes every voice into interleaved stereo floats at the device's rate; 48 kHz is
    // the usual one (a different rate only stretches the limiter's look-ahead a little).
    private const int MixChannels = 2;
    private const int MixRate = 48000;

    // The mix callback runs on the audio thread and must be static; one device is open at a time.
    private static MasterLimiter? s_limiter;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice?> _voices = [];
    private readonly short[] _chunk = new short[StreamChunk];
    private bool _disposed;

    public RaylibAudioDevice(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException) { IsAvailable = false; }
        catch (EntryPointNotFoundException) { IsAvailable = false; }

        if (IsAvailable)
        {
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
            // Sounds that play together can add up past full scale; the limiter keeps them under it.
            s_limiter = new MasterLimiter(MixRate, MixChannels);
            Raylib_cs.Raylib.AttachAudioMixedProcessor(&LimitMix);
        }
        else log.Warning("No audio device could be opened; the game runs without sound");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        s_limiter?.Process(new Span<float>(buffer, (int)frames * MixChannels));

    public bool IsAvailable { get; }

    public int OpenVoice()
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i] is null) { _voices[i] = new Voice(); return i; }
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    public void CloseVoice(int voice)
    {
        var v = Get(voice);
        if (v is null) return;
        Stop(voice);
        if (IsAvailable) v.Unload();
        _voices[voice] = null;
    }

    public void Play(int voice, AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = Get(voice);
        if (v is null) return;
        Stop(voice);
        v.Clip = clip;
        v.Loop = loop;
        v.Playing = true;
        if (!IsAvailable || clip.SampleCount == 0) return;

        if (loop) StartStream(v, clip);
        else
        {
            if (v.AliasClip != clip)
            {
                v.UnloadAlias();
                v.Alias = Raylib_cs.Raylib.LoadSoundAlias(SoundFor(clip));
                v.AliasClip = clip;
            }
            Raylib_cs.Raylib.SetSoundVolume(v.Alias, v.Level);
            Raylib_cs.Raylib.PlaySound(v.Alias);
        }
    }

    public void Stop(int voice)
    {
        var v = Get(voice);
        if (v is null || !v.Playing) return;
        v.Playing = false;
        if (!IsAvailable) return;
        if (v.HasStream) Raylib_cs.Raylib.StopAudioStream(v.Stream);
        if (v.AliasClip is not null) Raylib_cs.Raylib.StopSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Get(voice);
        if (v is null) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        ApplyLevel(v);
    }

    public void SetMute(int voice, bool mute)
    {
        var v = Get(voice);
        if (v is null) return;
        v.Mute = mute;
        ApplyLevel(v);
    }

    /// <summary>Keeps looping streams fed; call once a frame on the main thread.</summary>
    public void Update()
    {
        if (!IsAvailable) return;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v is null || !v.Playing || !v.Loop || !v.HasStream) continue;
            // At most both buffers: Raylib reports a buffer free once it has been played.
            for (var n = 0; n < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(v.Stream); n++) FeedStream(v);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAvailable) return;
        // Aliases share their sound's samples, so they go before the sounds.
        foreach (var v in _voices) v?.Unload();
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib_cs.Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib_cs.Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib_cs.Raylib.CloseAudioDevice();
        s_limiter = null;
    }

    private Voice? Get(int voice) => voice >= 0 && voice < _voices.Count ? _voices[voice] : null;

    private void ApplyLevel(Voice v)
    {
        if (!IsAvailable) return;
        if (v.HasStream) Raylib_cs.Raylib.SetAudioStreamVolume(v.Stream, v.Level);
        if (v.AliasClip is not null) Raylib_cs.Raylib.SetSoundVolume(v.Alias, v.Level);
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        // The clip's own 16-bit samples: no copy of them is kept here.
        var pcm = clip.Pcm;
        fixed (short* data = pcm)
        {
            // Raylib copies the wave's samples into the sound, so the array may move afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; the same for mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private void StartStream(Voice v, AudioClip clip)
    {
        if (v.HasStream && v.StreamRate != clip.SampleRate) v.UnloadStream();
        if (!v.HasStream)
        {
            v.Stream = Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            v.HasStream = true;
            v.StreamRate = clip.SampleRate;
        }
        v.StreamClip = clip;
        v.StreamPosition = 0;
        // Fill both buffers before starting, so the first frames are the clip's own.
        for (var n = 0; n < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(v.Stream); n++) FeedStream(v);
        Raylib_cs.Raylib.SetAudioStreamVolume(v.Stream, v.Level);
        Raylib_cs.Raylib.PlayAudioStream(v.Stream);
    }

    // Copies the next chunk of the loop into the free stream buffer, wrapping at the clip's end.
    private void FeedStream(Voice v)
    {
        var pcm = v.StreamClip!.Pcm;
        for (var i = 0; i < _chunk.Length; i++)
        {
            _chunk[i] = pcm[v.StreamPosition];
            if (++v.StreamPosition == pcm.Length) v.StreamPosition = 0;
        }
        fixed (short* data = _chunk) Raylib_cs.Raylib.UpdateAudioStream(v.Stream, data, _chunk.Length);
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public bool Playing;
        public float Volume = 1f;
        public bool Mute;

        public Sound Alias;
        public AudioClip? AliasClip;

        public AudioStream Stream;
        public bool HasStream;
        public int StreamRate;
        public AudioClip? StreamClip;
        public int StreamPosition;

        public float Level => Mute ? 0f : Volume;

        public void Unload()
        {
            UnloadAlias();
            UnloadStream();
        }

        public void UnloadAlias()
        {
            if (AliasClip is null) return;
            Raylib_cs.Raylib.UnloadSoundAlias(Alias);
            AliasClip = null;
        }

        public void UnloadStream()
        {
            if (!HasStream) return;
            Raylib_cs.Raylib.UnloadAudioStream(Stream);
            HasStream = false;
        }
    }
}
