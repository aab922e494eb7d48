/*
 * Builds the window that shows each spin result with its chance and prize, then the average
 * return. The build method sets up a fixed title, bet line and OK button around a scrolling
 * column, and fills that column with headers, two empty tables and closing texts. Small helpers
 * make the column's parts, while two row builders are wrapped as prefabs. The window behaviour
 * gets these prefabs together with the empty tables and the sprites, so no result row is made
 * here. Column positions are repeated in headers and rows and must be changed together.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>
/// The odds and paytable: a scrolling table of every result with its chance and prize, then what a spin
/// returns on average, as usual and behind the dollar gate.
/// </summary>
public static class OddsWindowTemplate
{
    private static WindowId Id => OddsWindow.Id;

    private const float PanelWidth = 980;
    /// <summary>
    /// Equals the viewport's width, the 980 panel less 50 on each side, so rows fill it without
    /// being cut.
    /// </summary>
    private const float RowWidth = 880;
    private const float LineHeight = 118;
    private const float SummaryHeight = 72;

    /// <summary>
    /// Recipes for one row of each table, passed to the window below as its templates.
    /// </summary>
    private static readonly Prefab Line = new("OddsLine", BuildLine);
    private static readonly Prefab SummaryRow = new("OddsSummaryRow", BuildSummaryRow);

    public static Node Build()
    {
        var root = new Node(Id.Name);
        root.Rect.Stretch();
        var (_, panel) = Ui.Dialog(root, new Vector2(PanelWidth, 1780));
        Ui.Picture(panel.Node, "Ribbon", GameArt.Ribbon, new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(700, 140)).RaycastTarget = false;
        Ui.Term(panel.Node, "Title", "Odds/Title", Theme.HeadingSize, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(600, 100));
        var bet = Ui.Label(panel.Node, "Bet", "", Theme.BodySize, Theme.Purple, new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(800, 70));
        bet.Shadow = null;

        var viewport = Ui.Child(panel.Node, "Viewport");
        // Leaves 1330 of the panel's 1780 height for the table, between the bet line and the OK
        // button.
        viewport.Rect.Stretch(50, 200, 50, 250);
        // Draws nothing, but unlike the row art it does not turn RaycastTarget off, so the pointer
        // can still meet the viewport where no row lies.
        viewport.AddBehaviour(new Picture { Color = Color.Transparent });
        // Clips the column to the viewport; without it, rows scrolled past the edge would be drawn
        // over the title and the OK button.
        viewport.AddBehaviour(new RectMask());
        var content = Ui.Child(viewport, "Content");
        // Starts with no height: the layout group below fits it to its children, and that height
        // is what the scroll view has to move through.
        content.Rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(RowWidth, 0));
        content.AddBehaviour(new LayoutGroup { Arrangement = LayoutArrangement.Vertical, Spacing = new Vector2(0, 12), ExpandChildWidth = true, FitContentHeight = true });
        var scroll = viewport.AddBehaviour(new ScrollView { Viewport = viewport, Content = content, Movement = ScrollMovement.Elastic, KeysScroll = true });

        // Columns are given as left edge and width. They match the row card: reels up to 264,
        // chance from 280 to 580, and the prize with its icon in the last 290.
        Header(content, "Header", ("Odds/Result", 0, 270), ("Odds/Chance", 280, 300), ("Odds/Pays", 590, 290));
        // Parts are stacked in the order they are added, so moving one of these calls moves its
        // part on screen.
        var lines = Table(content, "Lines");
        Section(content, "AverageTitle", "Odds/Average");
        // The same 400 and 640 left edges are used by the summary row's two figures.
        Header(content, "AverageHeader", ("Odds/Usual", 400, 230), ("Odds/Gate", 640, 240));
        var summary = Table(content, "Averages");
        var cost = Text(content, "Cost", Theme.SmallSize, Theme.Purple, 70);
        var note = Text(content, "GateNote", Theme.SmallSize - 4, Theme.Purple, 190);
        // This text is fixed, so it follows its term by itself; the cost text above is handed to
        // the window instead.
        note.Node.AddBehaviour(new LocalizedLabel { term = "Odds/GateNote", label = note });

        var ok = Ui.Button(panel.Node, "OkButton", "Common/OK", ButtonStyle.Green, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(380, 140));
        // Beside OK, a down arrow while more of the table lies below (the averages at its end are easy to miss).
        var more = Ui.Picture(panel.Node, "MoreBelow", GameArt.ButtonRound, new Vector2(0, 1), new Vector2(150, -140), new Vector2(120, 120));
        more.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var arrow = Ui.Picture(more.Node, "Arrow", GameArt.Arrow, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(64, 64));
        arrow.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Turns the arrow art to point down.
        arrow.Node.Rect.Rotation = 90;
        arrow.RaycastTarget = false;
        var moreButton = more.Node.AddBehaviour(new Button());
        more.Node.AddBehaviour(new Core.Audio.AudioButton());
        more.Node.AddBehaviour(new Core.UI.Widgets.ScaleButtonAnimation());
        // Placed on the panel, outside the viewport, so the hint is neither clipped nor scrolled
        // away with the table.
        panel.Node.AddBehaviour(new Core.UI.Widgets.ScrollMoreHint { scrollView = scroll, hint = more.Node, button = moreButton });
        // Created last because it needs the finished labels, holders and templates.
        var window = root.AddBehaviour(new OddsWindow
        {
            windowName = Id.Name,
            betLabel = bet,
            costLabel = cost,
            lineTemplate = Line,
            linesHolder = lines,
            summaryTemplate = SummaryRow,
            summaryHolder = summary,
            symbolSprites = [.. GameArt.Symbols.Select(GameArt.Get)],
            coinSprite = GameArt.Get(GameArt.CoinIcon),
            dollarSprite = GameArt.Get(GameArt.DollarIcon),
            energySprite = GameArt.Get(GameArt.EnergyIcon),
            jackpotSprite = GameArt.Get(GameArt.JackpotIcon),
            fruitSprite = GameArt.Get(GameArt.Symbols[2]),
        });
        // The listener needs the window, so it is added after the behaviour exists, though the
        // button was made earlier.
        ok.OnClick.AddListener(window.Close);
        WindowLook.Pop(root, panel.Node);
        return root;
    }

    /// <summary>
    /// Makes an empty vertical list with no height of its own. It grows with the rows put into it,
    /// and the outer column, which fits its own children, grows in turn.
    /// </summary>
    private static Node Table(Node content, string name)
    {
        var table = Ui.Child(content, name);
        table.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(RowWidth, 0));
        table.AddBehaviour(new LayoutGroup { Arrangement = LayoutArrangement.Vertical, Spacing = new Vector2(0, 8), ExpandChildWidth = true, FitContentHeight = true });
        return table;
    }

    /// <summary>
    /// Lays out column titles at fixed places, with no layout group. The term doubles as the node's
    /// name, so a term used twice in one header would give two nodes the same name.
    /// </summary>
    private static void Header(Node content, string name, params (string Term, float X, float Width)[] columns)
    {
        var row = Ui.Child(content, name);
        row.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(RowWidth, 56));
        foreach (var (term, x, width) in columns)
        {
            var label = Ui.Term(row, term, term, Theme.SmallSize - 6, Theme.DeepGold, Vector2.Zero, new Vector2(x, 0), new Vector2(width, 56));
            label.Shadow = null;
        }
    }

    private static void Section(Node content, string name, string term)
    {
        var row = Ui.Child(content, name);
        row.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(RowWidth, 90));
        // The label is 70 high and sits at the bottom of a 90-high row, which leaves 20 of extra
        // space above the heading.
        var label = Ui.Term(row, "Label", term, Theme.BodySize - 4, Theme.Purple, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RowWidth, 70));
        label.Shadow = null;
    }

    /// <summary>
    /// Puts the label on the row node itself and leaves its text unset; the caller must see that it
    /// gets filled.
    /// </summary>
    private static TextLabel Text(Node content, string name, float size, Color color, float height)
    {
        var row = Ui.Child(content, name);
        row.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(RowWidth, height));
        return row.AddBehaviour(new TextLabel { FontSize = size, Color = color, Shadow = null });
    }

    /// <summary>
    /// Makes one blank result card: three reel places on the left, chance texts in the middle and
    /// the prize on the right. The view attached at the end holds the parts that vary.
    /// </summary>
    private static Node BuildLine()
    {
        var card = new Node("OddsLine");
        card.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(RowWidth, LineHeight));
        card.AddBehaviour(new Picture { Sprite = GameArt.Get(GameArt.PanelInset), Mode = SpriteDrawMode.Sliced, RaycastTarget = false });

        var reels = new Picture?[3];
        var others = new Node?[3];
        for (var i = 0; i < 3; i++)
        {
            // Left edges are 16, 100 and 184, so the last 80-wide reel ends at 264, short of the
            // chance column at 280.
            var position = new Vector2(16 + i * 84, 0);
            var reel = Ui.Picture(card, $"Reel{i}", null, new Vector2(0, 0.5f), position, new Vector2(80, 80));
            reel.PreserveAspect = true;
            reel.RaycastTarget = false;
            reels[i] = reel;
            // Shares its place with the reel picture of the same index, so showing both would draw
            // one over the other. The two arrays must stay in step.
            var other = Ui.Label(card, $"Other{i}", "?", 44, Theme.Purple.WithAlpha(0.45f), new Vector2(0, 0.5f), position, new Vector2(80, 80));
            other.Shadow = null;
            others[i] = other.Node;
        }

        var chance = Ui.Label(card, "Chance", "", 42, Theme.Ink, new Vector2(0, 0), new Vector2(280, 8), new Vector2(300, 50));
        var oneIn = Ui.Label(card, "OneIn", "", 28, Theme.Purple, new Vector2(0, 0), new Vector2(280, 58), new Vector2(300, 34));
        var gate = Ui.Label(card, "Gate", "", 24, Theme.Coral, new Vector2(0, 1), new Vector2(280, -4), new Vector2(300, 28));
        // The 96 offset is the icon's 20 margin, its 66 width and a gap of 10, so the figure ends
        // just left of the icon at any length that fits.
        var pay = Ui.Label(card, "Pays", "", 42, Theme.Ink, new Vector2(1, 0.5f), new Vector2(-96, 0), new Vector2(200, 60));
        pay.Horizontal = TextAlign.End;
        var payIcon = Ui.Picture(card, "PayIcon", null, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(66, 66));
        payIcon.PreserveAspect = true;
        payIcon.RaycastTarget = false;
        foreach (var label in new[] { chance, oneIn, gate, pay }) label.Shadow = null;
        card.AddBehaviour(new OddsLineView
        {
            reels = reels,
            otherMarks = others,
            chanceLabel = chance,
            oneInLabel = oneIn,
            gateLabel = gate,
            payLabel = pay,
            payIcon = payIcon,
        });
        return card;
    }

    /// <summary>
    /// Makes one blank row of averages: icon, name, and the usual and gate figures.
    /// </summary>
    private static Node BuildSummaryRow()
    {
        var row = new Node("OddsSummaryRow");
        row.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(RowWidth, SummaryHeight));
        row.AddBehaviour(new Picture { Sprite = GameArt.Get(GameArt.PanelInset), Mode = SpriteDrawMode.Sliced, RaycastTarget = false });
        var icon = Ui.Picture(row, "Icon", null, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(54, 54));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Runs from 84 to 394, so a longer name would reach the usual figure at 400.
        var name = Ui.Label(row, "Name", "", 34, Theme.Ink, new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(310, 60));
        name.Horizontal = TextAlign.Start;
        var usual = Ui.Label(row, "Usual", "", 36, Theme.Ink, new Vector2(0, 0.5f), new Vector2(400, 0), new Vector2(230, 60));
        var gate = Ui.Label(row, "Gate", "", 36, Theme.Coral, new Vector2(0, 0.5f), new Vector2(640, 0), new Vector2(230, 60));
        foreach (var label in new[] { name, usual, gate }) label.Shadow = null;
        row.AddBehaviour(new OddsSummaryRowView { icon = icon, nameLabel = name, usualLabel = usual, gateLabel = gate });
        return row;
    }
}
