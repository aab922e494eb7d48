using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"No connection": what went wrong and one button, which closes the game.</summary>
public static class FailedConnectionWindowTemplate
{
    public static readonly WindowId Id = new("FailedConnectionWindow");

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        dialog.Title("Connection/Title");
        dialog.Icon(GameArt.Clock, 170);
        dialog.Body("Connection/Message");
        var quit = dialog.Button("QuitButton", "Common/Quit", ButtonStyle.Red);
        return dialog.Build(new FailedConnectionWindow { quitButton = quit });
    }
}
