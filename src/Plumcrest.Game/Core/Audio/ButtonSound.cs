using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>Plays a sound effect whenever its button is clicked; subclasses choose the clip.</summary>
public abstract class ButtonSound : Behaviour
{
    /// <summary>The button to listen to; by default the one on this node.</summary>
    public Button? button;

    // A scene without an audio manager (a test's, a tool's) clicks silently.
    private readonly ManagerReference<IAudioManager> _audioManager = new() { Optional = true };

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

    /// <summary>The clip for this click, or null for silence.</summary>
    protected abstract AudioClip? ChooseClip();

    private void OnClick()
    {
        if (ChooseClip() is { } clip && _audioManager.TryGetValue(out var audio)) audio.Play(clip, AudioType.Sound, false);
    }
}
