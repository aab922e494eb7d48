using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>
/// A plain window about the game, wired in the template: its OK button closes it, and its odds button hands
/// over to the odds and paytable.
/// </summary>
public static class InfoWindowTemplate
{
    public static readonly WindowId Id = new("InfoWindow");

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        dialog.Title("Info/Title");
        dialog.Icon(GameArt.Symbols[4], 200);
        dialog.Body("Info/Message", 300);
        var odds = dialog.Button("OddsButton", "Odds/Open", ButtonStyle.Gold, closesWindow: true);
        odds.Node.AddBehaviour(new OpenWindowButton { windowName = OddsWindowTemplate.Id.Name });
        dialog.Button("OkButton", "Common/OK", closesWindow: true);
        // The keys have a window of their own, over this one.
        dialog.Button("KeysButton", "Info/Keys", ButtonStyle.Purple).Node.AddBehaviour(new OpenWindowButton { windowName = KeysWindowTemplate.Id.Name });
        return dialog.Build(new CommonWindow());
    }
}
