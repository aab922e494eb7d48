using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"Recovered from your last session: ...": the prizes paid at start that the player had not collected.</summary>
public static class PrizesRecoveredWindowTemplate
{
    public static readonly WindowId Id = new("PrizesRecoveredWindow");

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        dialog.Title("Prize/Title");
        dialog.Icon(GameArt.Star, 180);
        var message = dialog.Text("Message", Theme.SmallSize + 4, 240);
        message.Text = Core.UI.Texts.Localization.Localize("Prize/Recovered");
        dialog.Button("OkButton", "Common/OK", closesWindow: true);
        return dialog.Build(new TextMessageWindow { messageLabel = message });
    }
}
