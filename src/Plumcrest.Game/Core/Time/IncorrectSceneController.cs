using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Core.Time;

/// <summary>
/// The wrong-clock scene's one job: show the connection-failure window as soon as it exists, told how far
/// the clock is off when a network date came, so that a wrong clock is not sent to fix the internet.
/// </summary>
public sealed class IncorrectSceneController : Behaviour
{
    private readonly ManagerReference<IWindowsManager> _windowsManager = new();
    private readonly ManagerReference<TimeChecker> _timeChecker = new();

    protected override void Awake() =>
        _windowsManager.Value.Open(FailedConnectionWindow.Id, _timeChecker.Value.ClockOffset() is { } offset ? [offset] : []);
}
