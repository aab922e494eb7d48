using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>"Out of dollars": the countdown to the next dollars on an inset card, and an OK that closes it.</summary>
public static class DollarsEndWindowTemplate
{
    private static WindowId Id => DollarsEndWindow.Id;

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        dialog.Title("DollarsEnd/Title");
        dialog.Icon(GameArt.DollarIcon, 200);
        dialog.Body("DollarsEnd/Message", 170);

        var row = dialog.Row("TimerRow", 130);
        var card = Ui.Picture(row, "TimerCard", GameArt.PanelInset, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470, 130));
        card.Mode = SpriteDrawMode.Sliced;
        card.RaycastTarget = false;
        Ui.Picture(card.Node, "Clock", GameArt.Clock, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(84, 84)).RaycastTarget = false;
        // Before the first trusted tick the card shows dashes, not a time it cannot vouch for.
        var timer = Ui.Label(card.Node, "Timer", "--:--:--", Theme.HeadingSize, Theme.Ink, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(320, 100));
        timer.Shadow = null;

        var ok = dialog.Button("OkButton", "Common/OK");
        return dialog.Build(new DollarsEndWindow { okButton = ok, timer = timer });
    }
}
