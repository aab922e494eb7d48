/*
 * Builds the dialog that offers a higher whack multiplier for watching videos. From top to bottom
 * it stacks a badge with the multiplier, a message, a progress bar with a label under each step,
 * the attempts text, a timer and two buttons. The steps' values come from the game's balance
 * table, which feeds both the labels and the window behaviour, so the two agree. The labels and
 * slider that change are handed to that behaviour at the end.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.WhackMiniGame;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The whack multiplier offer: the multiplier the next video gives, the four steps, videos left and the bonus time left.</summary>
public static class MultiplyBonusWindowTemplate
{
    private static WindowId Id => OfferWindows.MultiplyBonusWindow;

    /// <summary>The multiplier of steps 1 to 4.</summary>
    private static IReadOnlyList<float> Coefficients => WhackBalance.MultiplierSteps;

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        dialog.Title("Multiply/Title");
        var iconRow = dialog.Row("IconRow", 200);
        Ui.Picture(iconRow, "Icon", GameArt.MultiplierBlank, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)).RaycastTarget = false;
        var coefficient = Ui.Label(iconRow, "Coefficient", "x1.20", 56, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(170, 90));
        dialog.Body("Multiply/Message", 150);

        var barRow = dialog.Row("ProgressRow", 120);
        var slider = SlotUi.Bar(barRow, "Progress", GameArt.BarFrame, GameArt.BarFill, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(640, 64), 11);
        // Steps count from 1 while the table counts from 0, so the table needs at least
        // sliderMaxValue entries or the lookup throws.
        for (var i = 1; i <= MultiplyBonusOffer.sliderMaxValue; i++)
        {
            // Centres each label under its part of the 640-wide bar. With four steps a part is 160
            // wide and 80 is half of it, giving -240, -80, 80 and 240; another step count would
            // need another half.
            var x = -320 + 640f * i / MultiplyBonusOffer.sliderMaxValue - 80;
            // At most one decimal is shown, so 1.2 reads "x1.2" and 2 reads "x2"; the invariant
            // culture keeps the point from becoming a comma.
            Ui.Label(barRow, $"Step{i}", "x" + Coefficients[i - 1].ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), 32, Theme.DeepGreen,
                new Vector2(0.5f, 0), new Vector2(x, 70), new Vector2(120, 46));
        }
        var attempts = dialog.Text("Attempts", 34, 100);
        var timerRow = dialog.Row("TimerRow", 90);
        Ui.Picture(timerRow, "Clock", GameArt.Clock, new Vector2(0.5f, 0.5f), new Vector2(-110, 0), new Vector2(72, 72)).RaycastTarget = false;
        var timer = Ui.Label(timerRow, "BonusTime", "00:00", Theme.HeadingSize, Theme.Ink, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(240, 84));
        timer.Shadow = null;

        var watch = dialog.Button("WatchButton", "Multiply/Watch");
        // Centred at 46 and 64 wide, the icon ends at 78, ten short of where the label starts.
        var video = Ui.Picture(watch.Node, "Video", GameArt.Video, new Vector2(0, 0.5f), new Vector2(46, -6), new Vector2(64, 64));
        video.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        video.RaycastTarget = false;
        // The label starts right of the icon, so a long word ("СМОТРЕТЬ") never runs into it.
        watch.Node.Find("Label")?.Rect.Stretch(88, 12, 20, 22);
        dialog.Button("CloseButton", "Common/Close", ButtonStyle.Purple, closesWindow: true);
        // The multipliers are copied by the spread, so the window holds its own list and not the
        // balance table's.
        return dialog.Build(new MultiplyBonusWindow
        {
            attemptCountText = attempts,
            resetTimer = timer,
            coefficient = coefficient,
            watchButton = watch,
            slider = slider,
            content = dialog.Content,
            bonusCoefficient = [.. Coefficients],
        });
    }
}
