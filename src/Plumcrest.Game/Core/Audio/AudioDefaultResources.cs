using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Core;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// The mixers and the clips every screen shares. Built on first load and kept by the provider, so each load
/// in one engine returns the same object and mixer volumes stay put.
/// </summary>
public sealed class AudioDefaultResources
{
    public const string ResourceName = "AudioDefaultResources";

    public AudioMixer fxMixer = new("Fx");
    public AudioMixer backgroundMixer = new("Background");
    public AudioClip mainTheme = GameSounds.Get(GameSounds.MainTheme);
    public AudioClip buttonClip = GameSounds.Get(GameSounds.ButtonClick);
    public AudioClip toggleOnClip = GameSounds.Get(GameSounds.ToggleOn);
    public AudioClip toggleOffClip = GameSounds.Get(GameSounds.ToggleOff);
    public AudioClip openWindowClip = GameSounds.Get(GameSounds.OpenWindow);
    public AudioClip closeWindowClip = GameSounds.Get(GameSounds.CloseWindow);

    /// <summary>Makes the resource loadable under <see cref="ResourceName"/>; the installer calls this once.</summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = new Lazy<AudioDefaultResources>(static () => new AudioDefaultResources());
        engine.Resources.Register<AudioDefaultResources>(path => path == ResourceName ? resources.Value : null);
    }

    /// <exception cref="InvalidOperationException">The resource was never registered with this engine.</exception>
    public static AudioDefaultResources Load(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.Load<AudioDefaultResources>(ResourceName)
            ?? throw new InvalidOperationException($"The resource {ResourceName} is not registered");
    }
}
