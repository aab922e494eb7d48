using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>Clicks its button with one of several clips, drawn from the engine's random source.</summary>
public sealed class RandomAudioButton : Behaviour
{
    public List<AudioClip> buttonClips = [];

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

    private void OnClick()
    {
        if (buttonClips.Count == 0) return;
        var clip = buttonClips[Engine.Random.Next(buttonClips.Count)];
        _audioManager.Value.Play(clip, AudioType.Sound, false);
    }
}
