using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>The whack screen's music and its tap, kill and balloon sounds.</summary>
public sealed class AudioController : Behaviour
{
    /// <summary>The screen's own music; the whack theme unless set (rendered on first use, not at start-up).</summary>
    public AudioClip? backgroundClip;
    public AudioClip hitRaccoonClip = GameSounds.Get(GameSounds.RaccoonHit);
    public AudioClip killRaccoonClip = GameSounds.Get(GameSounds.RaccoonKill);
    public AudioClip balloonClip = GameSounds.Get(GameSounds.BalloonPop);

    private readonly ManagerReference<IAudioManager> _audioManager = new();

    // The theme takes a tenth of a second to render: do it beside the first frames, not on the first visit.
    protected override void Awake()
    {
        if (backgroundClip == null) _ = Task.Run(() => GameSounds.Get(GameSounds.WhackTheme));
    }

    /// <summary>The screen's music takes over from the slot screen's, which waits paused.</summary>
    public void PlayBackgroundClip() => _audioManager.Value.PlayScreenMusic(backgroundClip ??= GameSounds.Get(GameSounds.WhackTheme));

    /// <summary>The screen's music stops and the slot screen's goes on where it was.</summary>
    public void StopBackgroundClip()
    {
        if (_audioManager.TryGetValue(out var audio)) audio.EndScreenMusic();
    }

    public void PlayRaccoonHitClip() => PlayClip(hitRaccoonClip, AudioType.Sound, false);

    public void PlayRaccoonKillClip() => PlayClip(killRaccoonClip, AudioType.Sound, false);

    public void PlayBalloonClip()
    {
        Log.LogInformation("Balloon clip");
        PlayClip(balloonClip, AudioType.Sound, false);
    }

    public void PlayClip(AudioClip clip, AudioType type, bool isLoop) => _audioManager.Value.Play(clip, type, isLoop);
}
