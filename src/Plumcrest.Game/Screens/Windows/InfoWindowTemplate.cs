using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>How to play: one row per thing on the slot screen, each with its picture and a sentence or two.</summary>
public static class InfoWindowTemplate
{
    public static readonly WindowId Id = new("InfoWindow");

    public const float Width = 980;
    public const float RowHeight = 150;
    public const float PictureSize = 120;

    /// <summary>The rows, top to bottom: the row's name, its picture and its text.</summary>
    public static IReadOnlyList<(string Name, string Sprite, string Term)> Rows { get; } =
    [
        ("Energy", GameArt.EnergyIcon, "Help/Energy"),
        ("Bet", GameArt.BetButton, "Help/Bet"),
        ("Spin", GameArt.SpinButton, "Help/Spin"),
        // The reel symbols themselves, as the player will see them line up.
        ("Coins", GameArt.Symbols[0], "Help/Coins"),
        ("Dollars", GameArt.Symbols[1], "Help/Dollars"),
        ("Fruits", GameArt.Symbols[2], "Help/Fruits"),
        ("Jackpot", GameArt.Symbols[4], "Help/Jackpot"),
    ];

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id, Width);
        dialog.Title("Info/Title");
        foreach (var (name, sprite, term) in Rows) Row(dialog, name, sprite, term);
        dialog.Button("OkButton", "Common/OK", closesWindow: true);
        return dialog.Build(new CommonWindow());
    }

    private static void Row(DialogBuilder dialog, string name, string sprite, string term)
    {
        var row = dialog.Row(name, RowHeight);
        var picture = Ui.Picture(row, "Picture", sprite, new Vector2(0, 0.5f), new Vector2(PictureSize / 2, 0), new Vector2(PictureSize, PictureSize));
        picture.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        picture.PreserveAspect = true;
        picture.Mode = SpriteDrawMode.Simple;
        picture.RaycastTarget = false;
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
