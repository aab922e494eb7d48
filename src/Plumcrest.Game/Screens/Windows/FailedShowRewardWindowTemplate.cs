using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Services.Ads;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"No video right now": a short apology and an OK button that closes the window.</summary>
public static class FailedShowRewardWindowTemplate
{
    public static readonly WindowId Id = new("FailedShowRewardWindow");

    /// <summary>The ad code registers and opens this window by name.</summary>
    public static string Name => Id.Name;

    public static Node Build()
    {
        var root = new Node(Id.Name);
        root.Rect.Stretch();
        var (_, panel) = Ui.Dialog(root, new Vector2(860, 760));
        Ui.Label(panel.Node, "Title", "No video right now", Theme.HeadingSize, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(760, 90));
        Ui.Label(panel.Node, "Message", "The video could not be played.\nPlease try again in a little while.",
            Theme.SmallSize + 4, Theme.Purple, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(740, 300));
        var ok = Ui.Button(panel.Node, "OkButton", "OK", ButtonStyle.Green, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 150));
        var window = root.AddBehaviour(new FailedShowRewardWindow { windowName = Id.Name });
        window.okButton = ok;
        WindowLook.Pop(root, panel.Node);
        return root;
    }
}
