using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;

namespace Plumcrest.Game.Core.Time;

/// <summary>The wrong-clock scene's one job: show the connection-failure window as soon as it exists.</summary>
public sealed class IncorrectSceneController : Behaviour
{
    private readonly ManagerReference<WindowsManager> _windowsManager = new();

    protected override void Awake() => _windowsManager.Value.Open(FailedConnectionWindowTemplate.Id);
}
