/*
 * Builds the login reward window as a detached node tree and returns its root. Build adds the
 * title, message, card grid and video button through a DialogBuilder, and Card makes one day's
 * nodes with the view that holds them. The cards go to the window in day order, together with both
 * buttons. The dialog's own Build comes last, because it sizes the panel from the rows added by
 * then.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.DailyBonus.Views;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The login reward: seven day cards (four over three), today's on a turning shine, and the video button that takes it.</summary>
public static class DailyRewardWindowTemplate
{
    private static WindowId Id => DailyRewardWindow.Id;

    private const float Width = 1000;
    /// <summary>
    /// Cards 205 wide leave gaps of 20. Four span 3 * 225 + 205 = 880, exactly the content width of
    /// a 1000 panel after its side margins, so a larger pitch or card overflows the row.
    /// </summary>
    private const float CardPitch = 225;
    private static readonly Vector2 CardSize = new(205, 250);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // A wide panel leaves no room outside its corner on the canvas, so the close button sits on the corner.
    private static readonly Vector2 CloseOffset = new(-40, -10);

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id, Width);
        dialog.Title("Daily/Title");
        dialog.Body("Daily/Message", 110);
        // Two card heights and a gap of 40 make 540.
        var grid = dialog.Row("Days", 2 * CardSize.Y + 40);
        var cards = new List<DailyRewardView>();
        for (var day = 0; day < 7; day++)
        {
            var row = day < 4 ? 0 : 1;
            var inRow = row == 0 ? 4 : 3;
            var column = row == 0 ? day : day - 4;
            // Centres each row on the grid: four cards fall at -337.5, -112.5, 112.5 and 337.5,
            // three at -225, 0 and 225. Dividing by 2f keeps the half step that integer division
            // would drop.
            var x = (column - (inRow - 1) / 2f) * CardPitch;
            // Y grows downwards, so the first row sits at -145 and the second at 145, filling the
            // 540 row exactly.
            var y = row == 0 ? -(CardSize.Y + 40) / 2 : (CardSize.Y + 40) / 2;
            cards.Add(Card(grid, day, new Vector2(x, y)));
        }
        var watch = dialog.Button("WatchButton", "Daily/Take", ButtonStyle.Green);
        var video = Ui.Picture(watch.Node, "Video", GameArt.Video, new Vector2(0, 0.5f), new Vector2(70, -8), new Vector2(84, 84));
        video.Node.Rect.Pivot = Centre;
        video.RaycastTarget = false;
        // Widens the left inset to 100 so the text centres to the right of the video icon.
        if (watch.Node.Find("Label") is { } label) label.Rect.Stretch(100, 12, 20, 22);

        // Made by hand rather than with dialog.Button, so the video button stays the only one in
        // the button row and keeps its full width and the Enter and Space keys. The builder does
        // not wire this one to close the window; it is only handed over as closeButton.
        var close = Ui.Picture(dialog.Panel.Node, "CloseButton", GameArt.ButtonRound, new Vector2(1, 0), CloseOffset, new Vector2(120, 120));
        close.Node.Rect.Pivot = Centre;
        Ui.Picture(close.Node, "X", GameArt.Close, Centre, new Vector2(0, -6), new Vector2(72, 72)).RaycastTarget = false;
        var closeButton = close.Node.AddBehaviour(new Button());
        close.Node.AddBehaviour(new Core.Audio.AudioButton());

        return dialog.Build(new DailyRewardWindow { bonuses = cards, watchButton = watch, closeButton = closeButton });
    }

    private static DailyRewardView Card(Node grid, int day, Vector2 position)
    {
        var slot = Ui.Child(grid, $"Day{day + 1}");
        slot.Rect.Place(Centre, position, CardSize);
        // Added before the card so that it draws behind it, and larger than the card so that the
        // shine shows around the edges.
        var rays = Ui.Picture(slot, "Rays", GameArt.Shine, Centre, Vector2.Zero, new Vector2(330, 330));
        rays.RaycastTarget = false;
        rays.Node.AddBehaviour(new RotationAnimation());
        var card = Ui.Picture(slot, "Card", GameArt.DayCard, Centre, Vector2.Zero, CardSize);
        card.RaycastTarget = false;
        var dayText = Ui.Label(card.Node, "Day", "", Theme.SmallSize - 2, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(180, 50));
        // With the pivot on the top edge, the offset of 22 is the gap between the card's top and
        // the label's; the amount mirrors this at the bottom.
        dayText.Node.Rect.Pivot = new Vector2(0.5f, 0);
        var icon = Ui.Picture(card.Node, "Puzzle", GameArt.PuzzleIcon, Centre, new Vector2(0, 0), new Vector2(92, 92));
        icon.RaycastTarget = false;
        var amount = Ui.Label(card.Node, "Amount", "", Theme.SmallSize + 6, Theme.Gold, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(180, 56));
        amount.Node.Rect.Pivot = new Vector2(0.5f, 1);
        var check = Ui.Picture(card.Node, "Claimed", GameArt.Checkmark, new Vector2(1, 0), new Vector2(-8, 8), new Vector2(70, 70));
        check.Node.Rect.Pivot = Centre;
        check.RaycastTarget = false;
        // The mark starts hidden, and the view receives its node to switch it.
        check.Node.SetActive(false);
        return slot.AddBehaviour(new DailyRewardView
        {
            rays = rays.Node,
            amountLabel = amount,
            dayText = dayText,
            card = card,
            claimedMark = check.Node,
            todaySprite = GameArt.Get(GameArt.DayCardToday),
            claimedSprite = GameArt.Get(GameArt.DayCardClaimed),
        });
    }
}
