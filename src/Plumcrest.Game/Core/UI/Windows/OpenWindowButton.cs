using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>Opens a window, with no arguments, when the button on its node is clicked.</summary>
public sealed class OpenWindowButton : Behaviour
{
    private readonly ManagerReference<IWindowsManager> _windowsManager = new();

    public string windowName = "";

    protected override void Awake() =>
        Node.GetBehaviour<Button>()?.OnClick.AddListener(() => _windowsManager.Value.Open(windowName, []));
}
