using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"We could not read your save": what happened, where the old file is, and an OK.</summary>
public static class SaveRecoveryWindowTemplate
{
    public static readonly WindowId Id = new("SaveRecoveryWindow");

    public static Node Build()
    {
        var root = new Node(Id.Name);
        root.Rect.Stretch();
        var (_, panel) = Ui.Dialog(root, new Vector2(900, 1000));
        Ui.Term(panel.Node, "Title", "Save/Title", Theme.HeadingSize, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(780, 90));
        var message = Ui.Label(panel.Node, "Message", "", Theme.SmallSize + 4, Theme.Purple, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(780, 330));
        var path = Ui.Label(panel.Node, "Path", "", Theme.SmallSize - 6, Theme.Purple, new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(780, 160));
        path.Shadow = null;
        var ok = Ui.Button(panel.Node, "OkButton", "Common/OK", ButtonStyle.Green, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 150));
        root.AddBehaviour(new SaveRecoveryWindow { windowName = Id.Name, messageLabel = message, pathLabel = path, okButton = ok });
        WindowLook.Pop(root, panel.Node);
        return root;
    }
}
