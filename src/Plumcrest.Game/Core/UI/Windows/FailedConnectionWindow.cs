using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>Shown when the game cannot go on without the network; its only button closes the application.</summary>
public sealed class FailedConnectionWindow : UIWindow
{
    public Button? quitButton;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        quitButton?.OnClick.AddListener(Engine.Application.Quit);
    }
}
