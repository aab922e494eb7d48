using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"No connection" (or, for a wrong clock, "Wrong date or time"): one message and one button, which closes the game.</summary>
public static class FailedConnectionWindowTemplate
{
    private static WindowId Id => FailedConnectionWindow.Id;

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        var title = dialog.Title("Connection/Title");
        dialog.Icon(GameArt.Clock, 170);
        var message = dialog.Body("Connection/Message");
        var quit = dialog.Button("QuitButton", "Common/Quit", ButtonStyle.Red);
        return dialog.Build(new FailedConnectionWindow { quitButton = quit, titleLabel = title, messageLabel = message });
    }
}
