/*
 * Drives one backend voice for the current clip and works out the play position from the engine's
 * virtual clock, not from the voice. Play replaces any earlier voice, while Pause and UnPause bank
 * the elapsed time and restart the count. Update passes on volume changes and ends a clip that
 * does not loop.
 */
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Audio;

/// <summary>Plays one clip at a time through the backend, routed to a mixer group whose volume it follows.</summary>
public sealed class AudioSource : Behaviour
{
    private IAudioVoice? _voice;
    private double _startedAt;
    private float _playedBeforePause;
    private float _appliedVolume = -1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public AudioMixerGroup? OutputGroup { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds played of the current clip.</summary>
    public float Time => IsPlaying && !IsPaused ? _playedBeforePause + (float)(Engine.Time.Time - _startedAt) : _playedBeforePause;

    public void Play()
    {
        StopVoice();
        if (Clip == null) return;
        _voice = Engine.Audio.Backend.CreateVoice(Clip);
        // Forced because a new voice has not been given a volume yet, even when the value equals
        // the last one applied.
        ApplyVolume(force: true);
        _voice.Play(Loop);
        IsPlaying = true;
        IsPaused = false;
        _startedAt = Engine.Time.Time;
        _playedBeforePause = 0;
    }

    public void Pause()
    {
        if (!IsPlaying || IsPaused) return;
        // Must be read before IsPaused is set, as Time then returns only this field. Started at 10
        // s and paused at 12.5 s, it stores 2.5; one second after UnPause, Time gives 3.5.
        _playedBeforePause = Time;
        IsPaused = true;
        _voice?.Pause();
    }

    public void UnPause()
    {
        if (!IsPlaying || !IsPaused) return;
        IsPaused = false;
        _startedAt = Engine.Time.Time;
        _voice?.Resume();
    }

    public void Stop()
    {
        StopVoice();
        IsPlaying = false;
        IsPaused = false;
        _playedBeforePause = 0;
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        ApplyVolume(force: false);
        // A clip with sample rate 0 has Length 0, so it ends here at once.
        if (!Loop && !IsPaused && Clip != null && Time >= Clip.Length) Stop();
    }

    protected internal override void OnDestroy() => StopVoice();

    private void ApplyVolume(bool force)
    {
        var volume = Volume * (OutputGroup?.Volume ?? 1f);
        if (!force && volume == _appliedVolume) return;
        _appliedVolume = volume;
        _voice?.SetVolume(volume);
    }

    private void StopVoice()
    {
        if (_voice == null) return;
        _voice.Stop();
        _voice.Release();
        _voice = null;
    }
}
