using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>How the house windows come and go; one place, so every pop-up moves alike.</summary>
public static class WindowLook
{
    /// <summary>The panel pops in with a little overshoot over a fading scrim, with the window sounds.</summary>
    public static void Pop(Node window, Node panel)
    {
        var sounds = AudioDefaultResources.Load(GameRuntime.Current.Engine);
        var scrim = panel.Parent?.GetBehaviour<Picture>();
        var animator = panel.AddBehaviour(new ScaleWindowAnimation
        {
            background = scrim,
            fadeInValue = scrim?.Color.A ?? 1f,
            scaleValue = Vector2.One,
            unscaleValue = new Vector2(0.55f, 0.55f),
            scaleDuration = 0.32f,
            scaleEase = Ease.OutBack,
            unscaleEase = Ease.InBack,
            fadeDuration = 0.25f,
            openWindowClip = sounds.openWindowClip,
            closeWindowClip = sounds.closeWindowClip,
        });
        if (window.GetBehaviour<UIWindow>() is { } ui) ui.windowAnimator = animator;
    }
}
