using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Raylib_cs;

namespace Plumcrest.Desktop.Audio;

/// <summary>
/// Voices over Raylib's audio device. Each clip becomes one Sound, kept in the clip's handle; every voice is
/// an alias of it, so several can play the same clip at once. A looping voice is restarted by
/// <see cref="Update"/> when it reaches its end, at most a frame late.
/// <para>
/// The device is opened on a worker thread (it can take a good part of a second while the sound system looks
/// for cards) so the window does not wait for it. Voices made meanwhile keep what they were told and take
/// their sound on the first <see cref="Update"/> after the device is there; a looping voice (music) then
/// starts, a one-shot sound that was due while the device opened is dropped rather than played late.
/// </para>
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<RaylibVoice> _voices = [];
    private readonly List<ClipSound> _sounds = [];
    private readonly Task<bool> _opening;
    private readonly ILogger? _log;
    private bool? _open;
    private bool _disposed;

    /// <param name="openDevice">Opens the device and says whether it is there; run on a worker thread.</param>
    internal RaylibAudioBackend(Func<bool> openDevice, ILogger? log)
    {
        _log = log;
        _opening = Task.Run(openDevice);
    }

    /// <summary>Starts opening the default device in the background.</summary>
    public static RaylibAudioBackend OpenInBackground(ILogger? log) => new(OpenDefaultDevice, log);

    /// <summary>The device's backend, opened before this returns.</summary>
    public static RaylibAudioBackend Open(ILogger? log = null)
    {
        var backend = OpenInBackground(log);
        backend.WaitForDevice();
        return backend;
    }

    private static bool OpenDefaultDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>True while the device is being opened and once it is open; false when there is none.</summary>
    public bool IsAvailable => Ready ?? true;

    /// <summary>Whether the device opened; null while that is not known yet.</summary>
    internal bool? Ready
    {
        get
        {
            if (_open == null && _opening.IsCompleted)
            {
                _open = _opening.IsCompletedSuccessfully && _opening.Result;
                if (_open == false) _log?.LogInformation("No audio device: the game runs silent");
            }
            return _open;
        }
    }

    /// <summary>Blocks until the device has opened or failed to.</summary>
    public void WaitForDevice()
    {
        try { _opening.Wait(); }
        catch (AggregateException) { }
        Update();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new RaylibVoice(this, clip);
        _voices.Add(voice);
        if (Ready == true) voice.Bind();
        return voice;
    }

    /// <summary>Once a frame: gives the voices made while the device opened their sound, restarts the loops that ended.</summary>
    public void Update()
    {
        if (Ready != true) return;
        foreach (var voice in _voices.ToArray()) voice.Pump();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { _opening.Wait(); }
        catch (AggregateException) { }
        foreach (var voice in _voices.ToArray()) voice.Release();
        foreach (var s in _sounds) Raylib.UnloadSound(s.Sound);
        _sounds.Clear();
        if (Ready == true) Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    internal unsafe Sound? SoundOf(AudioClip clip)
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
    private AudioClip? _clip;
    private Sound? _sound;
    private bool _bound;
    private bool _loop;
    private bool _playing;
    private bool _paused;
    private float _volume = 1f;

    public RaylibVoice(RaylibAudioBackend owner, AudioClip clip)
    {
        _owner = owner;
        _clip = clip;
    }

    /// <summary>Takes the clip's sound once the device is open, in the state the voice was left in.</summary>
    internal void Bind()
    {
        if (_bound || _clip == null) return;
        _bound = true;
        if (_owner.SoundOf(_clip) is { } sound) _sound = Raylib.LoadSoundAlias(sound);
        if (_sound is not { } s) return;
        Raylib.SetSoundVolume(s, _volume);
        if (!_playing) return;
        if (!_loop)
        {
            _playing = false;
            return;
        }
        Raylib.PlaySound(s);
        if (_paused) Raylib.PauseSound(s);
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
        _volume = Math.Clamp(volume, 0f, 1f);
        if (_sound is { } s) Raylib.SetSoundVolume(s, _volume);
    }

    public void Release()
    {
        Stop();
        if (_sound is { } s) Raylib.UnloadSoundAlias(s);
        _sound = null;
        _clip = null;
        _owner.Forget(this);
    }

    internal void Pump()
    {
        if (!_bound) Bind();
        if (_loop && _playing && !_paused && _sound is { } s && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
    }
}
