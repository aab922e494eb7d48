using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>Clicks its button with a sound: its own clip, or the shared button clip when it has none.</summary>
public sealed class AudioButton : Behaviour
{
    public AudioClip? buttonClip;

    /// <summary>The button to listen to; by default the one on this node.</summary>
    public Button? button;

    private readonly ManagerReference<AudioManager> _audioManager = new();

    protected override void Awake()
    {
        button ??= GetBehaviour<Button>();
        if (button == null)
        {
            Log.LogWarning("[{Method}] Component {Member} is NULL", nameof(Awake), nameof(button));
            return;
        }
        button.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    private void OnClick() =>
        _audioManager.Value.Play(buttonClip ?? AudioDefaultResources.Load(Engine).buttonClip, AudioType.Sound, false);
}
