using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Storage.Views;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"We could not read your save": what happened, where the old file is, and an OK.</summary>
public static class SaveRecoveryWindowTemplate
{
    private static WindowId Id => SaveRecoveryWindow.Id;

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id, 900);
        dialog.Title("Save/Title");
        var message = dialog.Text("Message", Theme.SmallSize + 4, 300);
        // The kept file's path sits on an inset card, small: it is for the player who goes looking for it.
        var card = dialog.Row("PathCard", 160);
        card.AddBehaviour(new Picture { Sprite = GameArt.Get(GameArt.PanelInset), Mode = SpriteDrawMode.Sliced, RaycastTarget = false });
        var path = Ui.Label(card, "Path", "", Theme.SmallSize - 6, Theme.Purple, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(dialog.InnerWidth - 60, 130));
        path.Shadow = null;
        var ok = dialog.Button("OkButton", "Common/OK");
        dialog.VersionNote();
        return dialog.Build(new SaveRecoveryWindow { messageLabel = message, pathLabel = path, okButton = ok });
    }
}
