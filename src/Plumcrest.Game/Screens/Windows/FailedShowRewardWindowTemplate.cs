using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Services.Ads;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"No video right now": a short apology and an OK button that closes the window.</summary>
public static class FailedShowRewardWindowTemplate
{
    private static WindowId Id => FailedShowRewardWindow.Id;

    /// <summary>The ad code registers and opens this window by name.</summary>

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        dialog.Title("FailedShow/Title");
        dialog.Icon(GameArt.Video, 170);
        dialog.Body("FailedShow/Message");
        var ok = dialog.Button("OkButton", "Common/OK");
        return dialog.Build(new FailedShowRewardWindow { okButton = ok });
    }
}
