using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"No connection": one message and one button, which closes the game.</summary>
public static class FailedConnectionWindowTemplate
{
    public static readonly WindowId Id = new("FailedConnectionWindow");

    public static Node Build()
    {
        var root = new Node(Id.Name);
        root.Rect.Stretch();
        var (_, panel) = Ui.Dialog(root, new Vector2(860, 760));
        Ui.Term(panel.Node, "Title", "Connection/Title", Theme.HeadingSize, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(760, 90));
        Ui.Term(panel.Node, "Message", "Connection/Message",
            Theme.SmallSize + 4, Theme.Purple, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(740, 300));
        var quit = Ui.Button(panel.Node, "QuitButton", "Common/Quit", ButtonStyle.Red, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 150));
        var window = root.AddBehaviour(new FailedConnectionWindow { windowName = Id.Name });
        window.quitButton = quit;
        WindowLook.Pop(root, panel.Node);
        return root;
    }
}
