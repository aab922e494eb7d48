/*
 * Builds the jackpot bar with its title, crown, progress text and prize, and returns the pieces
 * that change during play. No behaviour is attached here, so the texts and the dollar picture stay
 * as built until the holder of the returned parts changes them.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>The jackpot bar: crown, progress towards the current tier, and the tier's prize.</summary>
public static class JackpotBarTemplate
{
    public sealed record Parts(Node Root, Node Crown, Slider Slider, TextLabel Progress, Picture PrizeImage, TextLabel PrizeAmount);

    public static Parts Build(Node canvas, float y)
    {
        var root = Ui.Child(canvas, "Jackpot");
        // The bar is shifted 30 to the right because the crown sticks out on the left: with it the
        // whole reaches from 485 left of the canvas's middle to 460 right of it.
        root.Rect.Place(new Vector2(0.5f, 0), new Vector2(30, y), new Vector2(860, 90), new Vector2(0.5f, 0.5f));
        // The negative y lifts the title above the bar's top edge.
        Ui.Term(root, "Title", "Slot/Jackpot", 40, Theme.Gold, new Vector2(0, 0), new Vector2(90, -58), new Vector2(300, 60)).Horizontal = TextAlign.Start;
        var slider = SlotUi.Bar(root, "Bar", GameArt.JackpotBar, GameArt.JackpotFill, SlotUi.Centre, Vector2.Zero, new Vector2(860, 90), 16);
        slider.Node.Parent!.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Attached to the slider's parent, so the text stays centred on the whole bar however full
        // it is.
        var progress = Ui.Label(slider.Node.Parent!, "Progress", "0/10", 38, Theme.Cream, SlotUi.Centre, new Vector2(0, -3), new Vector2(400, 60));
        // Cream alone vanishes on the yellow fill: a dark rim reads on the fill and on the empty track alike.
        progress.Outline = Theme.NightPurple;
        var crown = Ui.Picture(root, "Crown", GameArt.JackpotIcon, new Vector2(0, 0.5f), new Vector2(-20, -4), new Vector2(130, 130));
        crown.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        crown.RaycastTarget = false;
        // Picture and amount are both placed from the right end, with centres at 660 and 765 of
        // the bar's 860 units, so a wider bar carries them along.
        var prize = Ui.Picture(root, "PrizeImage", GameArt.DollarIcon, new Vector2(1, 0.5f), new Vector2(-200, -2), new Vector2(70, 70));
        prize.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        prize.RaycastTarget = false;
        var amount = Ui.Label(root, "PrizeAmount", "2.50", 36, Theme.Gold, new Vector2(1, 0.5f), new Vector2(-95, -3), new Vector2(150, 60));
        amount.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        return new Parts(root, crown.Node, slider, progress, prize, amount);
    }
}
