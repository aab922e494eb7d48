using Plumcrest.Engine.Audio;
using Raylib_cs;

namespace Plumcrest.Desktop.Audio;

/// <summary>
/// Voices over Raylib's audio device. Each clip becomes one Sound, kept in the clip's handle; every voice is
/// an alias of it, so several can play the same clip at once. A looping voice is restarted by
/// <see cref="Update"/> when it reaches its end, at most a frame late.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<RaylibVoice> _voices = [];
    private readonly List<ClipSound> _sounds = [];

    private RaylibAudioBackend() { }

    public bool IsAvailable => true;

    /// <summary>The device's backend, or a silent one when there is no device to open (the engine logs that).</summary>
    public static IAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : new SilentAudioBackend();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var sound = SoundOf(clip);
        var voice = new RaylibVoice(this, sound == null ? null : Raylib.LoadSoundAlias(sound.Value));
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Once a frame: restarts the loops that ended.</summary>
    public void Update()
    {
        foreach (var voice in _voices) voice.Pump();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.ToArray()) voice.Release();
        foreach (var s in _sounds) Raylib.UnloadSound(s.Sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    private unsafe Sound? SoundOf(AudioClip clip)
    {
        if (clip.Handle is ClipSound known) return known.Sound;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // Raylib converts the wave to the device's format and keeps its own copy.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var handle = new ClipSound(sound);
        _sounds.Add(handle);
        clip.Handle = handle;
        return sound;
    }

    private sealed record ClipSound(Sound Sound);
}

internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioBackend _owner;
    private Sound? _sound;
    private bool _loop;
    private bool _playing;
    private bool _paused;

    public RaylibVoice(RaylibAudioBackend owner, Sound? sound)
    {
        _owner = owner;
        _sound = sound;
    }

    public void Play(bool loop)
    {
        _loop = loop;
        _playing = true;
        _paused = false;
        if (_sound is { } s) Raylib.PlaySound(s);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (_sound is { } s) Raylib.PauseSound(s);
    }

    public void Resume()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        if (_sound is { } s) Raylib.ResumeSound(s);
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        if (_sound is { } s) Raylib.StopSound(s);
    }

    public void SetVolume(float volume)
    {
        if (_sound is { } s) Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
    }

    public void Release()
    {
        Stop();
        if (_sound is { } s) Raylib.UnloadSoundAlias(s);
        _sound = null;
        _owner.Forget(this);
    }

    internal void Pump()
    {
        if (_loop && _playing && !_paused && _sound is { } s && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
    }
}
