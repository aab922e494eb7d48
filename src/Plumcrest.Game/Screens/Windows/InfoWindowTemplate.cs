using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>
/// How to play: one row per thing on the slot screen, each with its picture and a sentence or two. Its odds
/// button hands over to the odds and paytable, its keys button opens the keys over it.
/// </summary>
public static class InfoWindowTemplate
{
    public static readonly WindowId Id = new("InfoWindow");

    public const float Width = 980;
    public const float RowHeight = 150;
    public const float PictureSize = 150;

    /// <summary>The rows, top to bottom: the row's name, its picture, its text, and the word on a button's picture.</summary>
    public static IReadOnlyList<(string Name, string Sprite, string Term, string? Face)> Rows { get; } =
    [
        ("Energy", GameArt.EnergyIcon, "Help/Energy", null),
        ("Bet", GameArt.BetButton, "Help/Bet", "Slot/Bet"),
        ("Spin", GameArt.SpinButton, "Help/Spin", "Slot/Spin"),
        // The reel symbols themselves, as the player will see them line up.
        ("Coins", GameArt.Symbols[0], "Help/Coins", null),
        ("Dollars", GameArt.Symbols[1], "Help/Dollars", null),
        ("Fruits", GameArt.Symbols[2], "Help/Fruits", null),
        ("Jackpot", GameArt.Symbols[4], "Help/Jackpot", null),
    ];

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id, Width);
        dialog.Title("Info/Title");
        foreach (var (name, sprite, term, face) in Rows) Row(dialog, name, sprite, term, face);
        var odds = dialog.Button("OddsButton", "Odds/Open", ButtonStyle.Gold, closesWindow: true);
        odds.Node.AddBehaviour(new OpenWindowButton { windowName = OddsWindow.Id.Name });
        dialog.Main(dialog.Button("OkButton", "Common/OK", closesWindow: true));
        // The keys have a window of their own, over this one.
        dialog.Button("KeysButton", "Info/Keys", ButtonStyle.Purple).Node.AddBehaviour(new OpenWindowButton { windowName = KeysWindowTemplate.Id.Name });
        dialog.VersionNote();
        return dialog.Build(new CommonWindow());
    }

    private static void Row(DialogBuilder dialog, string name, string sprite, string term, string? face)
    {
        var row = dialog.Row(name, RowHeight);
        var picture = Ui.Picture(row, "Picture", sprite, new Vector2(0, 0.5f), new Vector2(PictureSize / 2, 0), new Vector2(PictureSize, PictureSize));
        picture.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        picture.PreserveAspect = true;
        picture.Mode = SpriteDrawMode.Simple;
        picture.RaycastTarget = false;
        if (face != null && picture.Sprite is { } art)
        {
            // The button's own word on its picture, on the face above the lip, as the slot screen shows it.
            var height = PictureSize * art.Size.Y / art.Size.X;
            var word = Ui.Label(picture.Node, "Face", string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize(face), 1),
                26, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -height * 0.06f), new Vector2(PictureSize - 24, height * 0.6f));
            word.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
            word.Outline = Theme.NightPurple;
            word.Shadow = null;
        }
        var textNode = Ui.Child(row, "Text");
        textNode.Rect.Stretch(PictureSize + 30, 0, 0, 0);
        var label = textNode.AddBehaviour(new TextLabel
        {
            Text = Localization.Localize(term),
            FontSize = Theme.SmallSize - 2,
            Color = Theme.Purple,
            Horizontal = TextAlign.Start,
            Shadow = null,
        });
        textNode.AddBehaviour(new LocalizedLabel { term = term, label = label });
    }
}
