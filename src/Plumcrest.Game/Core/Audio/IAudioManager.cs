using Plumcrest.Engine.Audio;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

public interface IAudioManager : IManager
{
    void Play(AudioClip audioClip, AudioType audioType, bool loop);
    void SetVolume(float volume);
    void Pause(AudioType audioType);
    void Unpause(AudioType audioType);
}
