/*
 * Builds the redeem screen as a detached tree and attaches it to the parent at the end, when its
 * behaviours have their references. A shared Card helper draws the common face of the fruit card
 * and the dollar cards, and Build then adds what differs: a progress bar with a redeem button, or
 * a price with the whole card as the button. The cards stand in one column at a fixed step, so
 * their positions depend on one another. The returned Parts expose the controls to the caller.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Subsystems.Fruits.Views;

namespace Plumcrest.Game.Screens.Scenes.RedeemScreen;

/// <summary>
/// The redeem screen: the fruit collection with its redeem button, three dollar cards, the lucky prize
/// button and a line that says how it works. Nothing here takes from the wallet; each card tells what it
/// still needs.
/// </summary>
public static class RedeemScreenTemplate
{
    /// <summary>The screen's root, named as its tab.</summary>
    public const string Name = "Redeem";
    /// <summary>
    /// Moves the ribbon, the title and the lucky prize button together; the info line and the cards
    /// have heights of their own and stay put.
    /// </summary>
    public const float TitleY = 250;

    /// <summary>The dollar cards' prices, top to bottom.</summary>
    public static readonly int[] DollarCosts = [50, 100, 200];

    /// <summary>
    /// Cards holds the dollar cards in the order of DollarCosts; the fruit card is not among them
    /// and is reached through Redeem.
    /// </summary>
    public sealed record Parts(Node Root, RedeemWindow Report, RedeemButton Redeem, IReadOnlyList<CardButtons> Cards, Node LuckyPrize);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 CardSize = new(900, 248);

    /// <summary>
    /// Throws on a null parent before anything is built. The parent gains its child in the last
    /// step, so a failure on the way leaves it unchanged.
    /// </summary>
    public static Parts Build(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new Node(Name);
        root.Rect.Stretch();
        Ui.Backdrop(root, GameArt.BackgroundMain, Theme.DeepPurple);
        ScreenHeader.Build(root);

        Ui.Picture(root, "Ribbon", GameArt.Ribbon, Top, new Vector2(0, TitleY - 70), new Vector2(760, 150)).RaycastTarget = false;
        Ui.Term(root, "Title", "Redeem/Title", Theme.HeadingSize, Theme.Cream, Top, new Vector2(0, TitleY - 60), new Vector2(640, 100));
        Ui.Term(root, "Info", "Redeem/Info", Theme.SmallSize, Theme.Cream, Top, new Vector2(0, 380), new Vector2(920, 110));

        var cards = Ui.Child(root, "Cards");
        cards.Rect.Stretch();

        // The seventh fruit stands for the collection, so GameArt.Fruits needs at least seven
        // entries.
        var fruitCard = Card(cards, "FruitsCard", GameArt.RedeemCards[0], 630, GameArt.Fruits[6], "Redeem/Fruits");
        var fruitBar = SlotScreen.SlotUi.Bar(fruitCard.Node, "Bar", GameArt.BarFrame, GameArt.BarFillGold, new Vector2(0, 0), new Vector2(280, 130), new Vector2(360, 52), 8);
        // Attached beside the bar, to its parent, and centred there; FruitsProgressView then gets
        // both the text and the bar.
        var fruitProgress = Ui.Label(fruitBar.Node.Parent!, "Progress", "", 32, Theme.Cream, Centre, new Vector2(0, -2), new Vector2(340, 44));
        fruitCard.Node.AddBehaviour(new FruitsProgressView { label = fruitProgress, slider = fruitBar });
        // Hung from the card's right edge, the button covers x 664 to 864 of 900. The progress bar
        // ends at 280 + 360 = 640, so there are 24 between them.
        var redeemFace = Ui.Button(fruitCard.Node, "RedeemButton", "Redeem/Redeem", ButtonStyle.Gold, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(200, 120));
        redeemFace.Node.Rect.Pivot = new Vector2(1, 0.5f);
        var redeem = redeemFace.Node.AddBehaviour(new RedeemButton
        {
            button = redeemFace,
            message = HintMessageTemplate.Prefab,
            localizationKey = "Redeem/FruitsHint",
        });

        var cardButtons = new List<CardButtons>();
        for (var i = 0; i < DollarCosts.Length; i++)
        {
            // Centres fall at 910, 1190 and 1470, continuing the step of 280 from the fruit card
            // at 630; with cards 248 high this leaves gaps of 32. The art alternates between
            // entries 1, 2 and 1, which sets these cards apart from the fruit card's entry 0.
            var card = Card(cards, $"DollarCard{i + 1}", GameArt.RedeemCards[1 + i % 2], 910 + i * 280, GameArt.DollarIcon, "Redeem/GiftCard");
            // The invariant culture keeps the digits the same under any system language, so 50
            // reads "$50". The text and the cost given to CardButtons come from the same array
            // entry and cannot drift apart.
            var price = Ui.Label(card.Node, "Price", "$" + DollarCosts[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.TitleSize,
                Theme.Gold, new Vector2(1, 0.5f), new Vector2(-60, -6), new Vector2(300, 120));
            price.Node.Rect.Pivot = new Vector2(1, 0.5f);
            price.Horizontal = TextAlign.End;
            // Sits on the card's node itself, so the card as a whole is the button rather than a
            // smaller face on it.
            var button = card.Node.AddBehaviour(new Button());
            card.Node.AddBehaviour(new Core.Audio.AudioButton());
            card.Node.AddBehaviour(new Core.UI.Widgets.ScaleButtonAnimation());
            cardButtons.Add(card.Node.AddBehaviour(new CardButtons
            {
                button = button,
                currencyType = CurrencyType.Dollars,
                cost = DollarCosts[i],
                message = HintMessageTemplate.Prefab,
                localizationKey = "Redeem/CardHint",
            }));
        }

        // Left of the title: the right of it holds the energy countdown.
        var lucky = Ui.Picture(root, "LuckyPrizeButton", GameArt.ButtonRound, Top, new Vector2(-455, TitleY - 10), new Vector2(150, 150));
        lucky.Node.Rect.Pivot = Centre;
        Ui.Picture(lucky.Node, "Gift", GameArt.Gift, Centre, new Vector2(0, -6), new Vector2(110, 110)).RaycastTarget = false;
        lucky.Node.AddBehaviour(new Button());
        lucky.Node.AddBehaviour(new Core.Audio.AudioButton());
        lucky.Node.AddBehaviour(new Core.UI.Widgets.ScaleButtonAnimation());
        lucky.Node.AddBehaviour(new OpenWindowButton { windowName = LuckyPrizeWindow.Id.Name });
        lucky.Node.AddBehaviour(new LuckyPrizeButton());

        var report = root.AddBehaviour(new RedeemWindow());
        // Attached last, so the behaviours wake with the references set above.
        parent.AddChild(root);
        return new Parts(root, report, redeem, cardButtons, lucky.Node);
    }

    /// <summary>
    /// The pivot is moved to the middle, so y is the card's centre and not its top. The icon covers
    /// x 70 to 210, and the title starts at 280, in line with the fruit card's bar. The card is
    /// returned so that Build can add the right-hand side.
    /// </summary>
    private static Picture Card(Node parent, string name, string sprite, float y, string icon, string titleTerm)
    {
        var card = Ui.Picture(parent, name, sprite, Top, new Vector2(0, y), CardSize);
        card.Node.Rect.Pivot = Centre;
        var picture = Ui.Picture(card.Node, "Icon", icon, new Vector2(0, 0.5f), new Vector2(140, -2), new Vector2(140, 140));
        picture.Node.Rect.Pivot = Centre;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var title = Ui.Term(card.Node, "Title", titleTerm, Theme.BodySize, Theme.Cream, new Vector2(0, 0), new Vector2(280, 40), new Vector2(360, 70));
        title.Horizontal = TextAlign.Start;
        return card;
    }
}
