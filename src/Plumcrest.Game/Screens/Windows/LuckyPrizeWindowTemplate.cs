/*
 * Builds the lucky prize dialog: a row of three prize cards, a video button under them and a round
 * close button on the panel's corner. The build method makes each card through a helper, which
 * returns the card's behaviour with its labels, bar and button wired, and collects these in order
 * for the window behaviour. Two tables, one of costs and one of titles and pictures, are read with
 * the same index, so they must keep the same length and order. No click listeners are added here;
 * the buttons are passed on to the behaviours.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Subsystems.DailyBonus.Views;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The lucky prize: three prize cards that fill with puzzle pieces, and a video button for one more piece.</summary>
public static class LuckyPrizeWindowTemplate
{
    private static WindowId Id => LuckyPrizeWindow.Id;

    /// <summary>Pieces each card needs, in card order.</summary>
    public static readonly int[] Costs = [10, 30, 60];

    /// <summary>
    /// Runs parallel to Costs: entry i here is the card that needs Costs[i] pieces.
    /// </summary>
    private static readonly (string Title, string Picture)[] Cards =
    [
        ("Lucky/Prize1", GameArt.Gift), ("Lucky/Prize2", GameArt.DollarIcon), ("Lucky/Prize3", GameArt.JackpotIcon),
    ];

    private const float Width = 1040;
    /// <summary>
    /// Distance between card centres; with cards 290 wide it leaves a gap of 16.
    /// </summary>
    private const float CardPitch = 306;
    /// <summary>
    /// Keeps the art's proportions: 300 by 420 scaled by 290 / 300 is 290 by 406. Change both
    /// numbers together, or the offsets scaled from the art will miss it.
    /// </summary>
    private static readonly Vector2 CardSize = new(290, 406);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // A wide panel leaves no room outside its corner on the canvas, so the close button sits on the corner.
    private static readonly Vector2 CloseOffset = new(-40, -10);

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id, Width);
        dialog.Title("Lucky/Title");
        dialog.Body("Lucky/Message", 120);
        var row = dialog.Row("Cards", CardSize.Y + 10);
        var prizes = new List<LuckyPrize>();
        // The offsets come out as -306, 0 and 306, so the row is centred only while there are
        // three cards.
        for (var i = 0; i < Cards.Length; i++) prizes.Add(Card(row, i, new Vector2((i - 1) * CardPitch, 0)));

        var watch = dialog.Button("WatchButton", "Lucky/Watch", ButtonStyle.Green);
        var video = Ui.Picture(watch.Node, "Video", GameArt.Video, new Vector2(0, 0.5f), new Vector2(70, -8), new Vector2(84, 84));
        video.Node.Rect.Pivot = Centre;
        video.RaycastTarget = false;
        // The video icon is centred at 70 and 84 wide, so it ends at 112; the label starts at 124
        // to stay clear of it.
        if (watch.Node.Find("Label") is { } label) label.Rect.Stretch(124, 12, 20, 22);

        var close = Ui.Picture(dialog.Panel.Node, "CloseButton", GameArt.ButtonRound, new Vector2(1, 0), CloseOffset, new Vector2(120, 120));
        // With a central pivot the offset places the button's middle, so the 120-wide button
        // reaches 20 past the panel's right edge.
        close.Node.Rect.Pivot = Centre;
        Ui.Picture(close.Node, "X", GameArt.Close, Centre, new Vector2(0, -6), new Vector2(72, 72)).RaycastTarget = false;
        var closeButton = close.Node.AddBehaviour(new Button());
        close.Node.AddBehaviour(new Core.Audio.AudioButton());

        // The spread gives the window its own copy of the costs, so changing that copy leaves the
        // shared table alone.
        return dialog.Build(new LuckyPrizeWindow { elementsCost = [.. Costs], luckyPrizes = prizes, adButton = watch, closeButton = closeButton, pieceClip = Core.Audio.GameSounds.Get(Core.Audio.GameSounds.Collect) });
    }

    /// <summary>
    /// Makes one card and returns its behaviour. The index must be valid in both tables, and the
    /// position is measured from the row's centre.
    /// </summary>
    private static LuckyPrize Card(Node row, int index, Vector2 position)
    {
        var (title, picture) = Cards[index];
        var card = Ui.Picture(row, $"Card{index + 1}", GameArt.LuckyCard, Centre, position, CardSize);
        var button = card.Node.AddBehaviour(new Button());
        card.Node.AddBehaviour(new Core.Audio.AudioButton());
        card.Node.AddBehaviour(new Core.UI.Widgets.ScaleButtonAnimation());
        // The card's art is 300 wide; its window spans y 36 to 226 of 420.
        var scale = CardSize.X / 300f;
        // 131 is the middle of the art's window, (36 + 226) / 2, and scales to about 126.6 on this
        // card.
        var prize = Ui.Picture(card.Node, "Prize", picture, new Vector2(0.5f, 0), new Vector2(0, 131 * scale), new Vector2(150, 150));
        prize.Node.Rect.Pivot = Centre;
        prize.PreserveAspect = true;
        prize.RaycastTarget = false;
        var titleLabel = Ui.Label(card.Node, "Title", "", Theme.SmallSize, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, 262 * scale), new Vector2(250, 56));
        titleLabel.Node.Rect.Pivot = Centre;
        var memory = Ui.Label(card.Node, "Memory", "", Theme.SmallSize - 10, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, 300 * scale), new Vector2(250, 40));
        memory.Node.Rect.Pivot = Centre;
        var slider = SlotUi.Bar(card.Node, "Bar", GameArt.BarFrame, GameArt.BarFill, new Vector2(0.5f, 0), new Vector2(0, 330 * scale), new Vector2(236, 44), 7);
        // The slider sits on a child of the bar, so the pivot is set on its parent to move the
        // whole bar, and the progress text is hung there too.
        slider.Node.Parent!.Rect.Pivot = Centre;
        var progress = Ui.Label(slider.Node.Parent!, "Progress", "", 30, Theme.Cream, Centre, new Vector2(0, -2), new Vector2(220, 40));
        var puzzle = Ui.Picture(card.Node, "Puzzle", GameArt.PuzzleIcon, new Vector2(0, 0), new Vector2(34, 330 * scale), new Vector2(64, 64));
        puzzle.Node.Rect.Pivot = Centre;
        puzzle.RaycastTarget = false;
        // Centred 14 inside the top right corner, so the 80-wide mark overhangs the card by 26 on
        // both sides.
        var full = Ui.Picture(card.Node, "Full", GameArt.Checkmark, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(80, 80));
        full.Node.Rect.Pivot = Centre;
        full.RaycastTarget = false;
        return card.Node.AddBehaviour(new LuckyPrize
        {
            title = titleLabel,
            memory = memory,
            progress = progress,
            button = button,
            slider = slider,
            message = HintMessageTemplate.Prefab,
            titleText = title,
            messageLocalizationKey = "Lucky/NotEnough",
            withMemory = false,
            maxSliderValue = Costs[index],
            fullMark = full.Node,
        });
    }
}
