using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>A plain window about the game, wired in the template: its OK button closes it.</summary>
public static class InfoWindowTemplate
{
    public static readonly WindowId Id = new("InfoWindow");

    public static Node Build()
    {
        var root = new Node(Id.Name);
        root.Rect.Stretch();
        var (_, panel) = Ui.Dialog(root, new Vector2(880, 900));
        Ui.Term(panel.Node, "Title", "Info/Title", Theme.HeadingSize, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(780, 90));
        Ui.Term(panel.Node, "Message", "Info/Message",
            Theme.SmallSize + 4, Theme.Purple, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(760, 380));
        var ok = Ui.Button(panel.Node, "OkButton", "Common/OK", ButtonStyle.Green, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 150));
        var window = root.AddBehaviour(new CommonWindow { windowName = Id.Name });
        ok.OnClick.AddListener(window.Close);
        WindowLook.Pop(root, panel.Node);
        return root;
    }
}
