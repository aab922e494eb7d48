using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"Plumcrest could not start": the reason, where the log is, and a button that closes the game.</summary>
public static class StartupErrorWindowTemplate
{
    private static WindowId Id => StartupErrorWindow.Id;

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id, width: 900);
        dialog.Title("Startup/Title");
        var message = dialog.Text("Message", Theme.SmallSize + 4, 330);
        var path = dialog.Text("Path", Theme.SmallSize - 6, 160);
        path.Shadow = null;
        var quit = dialog.Button("QuitButton", "Common/Quit", ButtonStyle.Red);
        dialog.VersionNote();
        return dialog.Build(new StartupErrorWindow { messageLabel = message, pathLabel = path, quitButton = quit });
    }
}
