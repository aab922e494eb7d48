/*
 * Stands in for the sound device and keeps voices in order of creation, including released ones,
 * so tests can inspect a sound after its player is gone.
 */
using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Tests.Audio;

/// <summary>A sound device that remembers every voice and what was done to it.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<Voice> Voices { get; } = [];

    public bool IsAvailable => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new Voice(clip);
        Voices.Add(voice);
        return voice;
    }

    internal sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; private set; }
        public bool Playing { get; private set; }
        public bool Paused { get; private set; }
        public bool Released { get; private set; }
        public float Volume { get; private set; } = 1;

        /// <summary>
        /// Play, Pause, Stop and Release set separate flags, and sound needs all three to agree.
        /// After Play and Pause, Playing is still true but Audible is false until Resume.
        /// </summary>
        public bool Audible => Playing && !Paused && !Released;

        public void Play(bool loop) { Loop = loop; Playing = true; Paused = false; }
        public void Pause() => Paused = true;
        public void Resume() => Paused = false;
        public void Stop() => Playing = false;
        public void SetVolume(float volume) => Volume = volume;
        public void Release() => Released = true;
    }
}
