using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>The whack screen's music and its tap, kill and balloon sounds.</summary>
public sealed class AudioController : Behaviour
{
    public AudioClip backgroundClip = GameSounds.Get(GameSounds.MainTheme);
    public AudioClip hitRaccoonClip = GameSounds.Get(GameSounds.RaccoonHit);
    public AudioClip killRaccoonClip = GameSounds.Get(GameSounds.RaccoonKill);
    public AudioClip balloonClip = GameSounds.Get(GameSounds.BalloonPop);

    private readonly ManagerReference<IAudioManager> _audioManager = new();

    public void PlayBackgroundClip() => PlayClip(backgroundClip, AudioType.Music, true);

    public void PlayRaccoonHitClip() => PlayClip(hitRaccoonClip, AudioType.Sound, false);

    public void PlayRaccoonKillClip() => PlayClip(killRaccoonClip, AudioType.Sound, false);

    public void PlayBalloonClip()
    {
        Log.LogInformation("Balloon clip");
        PlayClip(balloonClip, AudioType.Sound, false);
    }

    public void PlayClip(AudioClip clip, AudioType type, bool isLoop) => _audioManager.Value.Play(clip, type, isLoop);
}
