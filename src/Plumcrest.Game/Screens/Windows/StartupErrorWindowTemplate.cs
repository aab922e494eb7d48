using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Boot;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"Plumcrest could not start": the reason, where the log is, and a button that closes the game.</summary>
public static class StartupErrorWindowTemplate
{
    public const string Name = "StartupErrorWindow";

    public static Node Build()
    {
        var root = new Node(Name);
        root.Rect.Stretch();
        var (_, panel) = Ui.Dialog(root, new Vector2(900, 1000));
        Ui.Term(panel.Node, "Title", "Startup/Title", Theme.HeadingSize, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(780, 90));
        var message = Ui.Label(panel.Node, "Message", "", Theme.SmallSize + 4, Theme.Purple, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(780, 330));
        var path = Ui.Label(panel.Node, "Path", "", Theme.SmallSize - 6, Theme.Purple, new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(780, 160));
        path.Shadow = null;
        var quit = Ui.Button(panel.Node, "QuitButton", "Common/Quit", ButtonStyle.Red, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 150));
        root.AddBehaviour(new StartupErrorWindow { windowName = Name, messageLabel = message, pathLabel = path, quitButton = quit });
        WindowLook.Pop(root, panel.Node);
        return root;
    }
}
