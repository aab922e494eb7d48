using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>Starts a scene's own music, looped, whenever it is enabled.</summary>
public sealed class BackgroundMusicController : Behaviour
{
    public AudioClip? backgroundClip;

    /// <summary>The manager to play through; the registered one when unset.</summary>
    public AudioManager? audioManager;

    protected override void OnEnable()
    {
        if (backgroundClip == null)
        {
            Log.LogWarning("[{Method}] {Member} is NULL", nameof(OnEnable), nameof(backgroundClip));
            return;
        }
        audioManager ??= ManagersHolder.GetManager<AudioManager>();
        audioManager.Play(backgroundClip, AudioType.Music, true);
    }
}
