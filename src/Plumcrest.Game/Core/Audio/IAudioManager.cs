using Plumcrest.Engine.Audio;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

public interface IAudioManager : IManager
{
    void Play(AudioClip audioClip, AudioType audioType, bool loop);
    void SetVolume(float volume);
    void Pause(AudioType audioType);
    void Unpause(AudioType audioType);

    /// <summary>Plays a screen's own looped music while the music playing now waits paused.</summary>
    void PlayScreenMusic(AudioClip audioClip);

    /// <summary>Stops the screen's music; the music it held goes on.</summary>
    void EndScreenMusic();
}
