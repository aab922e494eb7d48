using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Menu;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The one request for a rating: "Rate" opens the game's page and closes, "Later" only closes.</summary>
public static class RateUsWindowTemplate
{
    public static readonly WindowId Id = new("RateUsWindow");

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        dialog.Title("Rate/Title");
        dialog.Icon(GameArt.Star, 170);
        dialog.Body("Rate/Message", 170);
        dialog.Button("LaterButton", "Rate/Later", ButtonStyle.Purple, closesWindow: true);
        var rate = dialog.Button("RateButton", "Rate/Rate", ButtonStyle.Green, closesWindow: true);
        rate.Node.AddBehaviour(new UrlButton());
        return dialog.Build(new CommonWindow());
    }
}
