using Plumcrest.Desktop.Audio;
using Plumcrest.Engine.Audio;

namespace Plumcrest.Desktop.Tests.Audio;

public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void Every_voice_operation_is_safe_with_or_without_a_device_and_the_clip_keeps_one_sound()
    {
        var backend = RaylibAudioBackend.Open();
        try
        {
            if (!backend.IsAvailable) Assert.IsType<SilentAudioBackend>(backend);
            var samples = Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.06f) * 0.2f).ToArray();
            var clip = new AudioClip("beep", samples, 44100);
            var empty = new AudioClip("empty", [], 44100);

            var looping = backend.CreateVoice(clip);
            var second = backend.CreateVoice(clip);
            var silent = backend.CreateVoice(empty);
            var handle = clip.Handle;
            foreach (var voice in new[] { looping, second, silent })
            {
                voice.SetVolume(0);
                voice.Play(loop: voice == looping);
                voice.Pause();
                voice.Pause();
                voice.Resume();
                voice.SetVolume(7);
            }
            (backend as RaylibAudioBackend)?.Update();
            second.Stop();
            second.Stop();
            foreach (var voice in new[] { looping, second, silent }) voice.Release();
            (backend as RaylibAudioBackend)?.Update();

            if (backend.IsAvailable) Assert.NotNull(handle);
            Assert.Same(handle, clip.Handle);
            Assert.Null(empty.Handle);
        }
        finally
        {
            (backend as IDisposable)?.Dispose();
        }
    }
}
