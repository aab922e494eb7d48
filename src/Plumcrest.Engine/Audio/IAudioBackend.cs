/*
 * Sets the contract between audio sources and a sound device, with a fallback whose voices do
 * nothing. AudioSystem holds the backend it was constructed with. A source asks that backend for a
 * voice, drives it, and releases it when done.
 */
using Microsoft.Extensions.Logging;

namespace Plumcrest.Engine.Audio;

/// <summary>The sound device. Voices are the playing instances of clips.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    IAudioVoice CreateVoice(AudioClip clip);
}

public interface IAudioVoice
{
    void Play(bool loop);
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);
    void Release();
}

/// <summary>No device: every voice is silent, and the game goes on.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    /// <summary>
    /// One instance can serve every source, because its methods are empty and it keeps no state.
    /// </summary>
    public IAudioVoice CreateVoice(AudioClip clip) => SilentVoice.Instance;

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public void Play(bool loop) { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
        public void SetVolume(float volume) { }
        public void Release() { }
    }
}

public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend, ILogger log)
    {
        Backend = backend;
        // Absence is only logged; CreateVoice is still called.
        if (!backend.IsAvailable) log.LogInformation("No audio device: the game runs silent");
    }

    public IAudioBackend Backend { get; }
}
