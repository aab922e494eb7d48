using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>Starts the main theme, looped, whenever it is enabled.</summary>
public sealed class BackgroundPlayer : Behaviour
{
    private readonly ManagerReference<IAudioManager> _audioManager = new();

    protected override void OnEnable() =>
        _audioManager.Value.Play(AudioDefaultResources.Load(Engine).mainTheme, AudioType.Music, true);
}
