/*
 * Builds the dialog that lists the keyboard and gamepad controls, one row for each pair of terms
 * in a fixed table. The build method walks the table in order and gives each row a cap on the left
 * and a description filling the rest. Adding a pair to the table is enough to add a row. The
 * dialog needs no references from its contents, so a plain common window drives it.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The keys a desktop player can use, one row each: the key on a cap, and what it does.</summary>
public static class KeysWindowTemplate
{
    /// <summary>
    /// Public because the help window's keys button opens this window by the Id's name.
    /// </summary>
    public static readonly WindowId Id = new("KeysWindow");

    public const float RowHeight = 96;
    public const float CapWidth = 300;

    /// <summary>Each row's two terms: the key's name and what it does.</summary>
    public static readonly IReadOnlyList<(string Keys, string Action)> Rows =
    [
        ("Keys/SpinKeys", "Keys/Spin"),
        ("Keys/FocusKeys", "Keys/Focus"),
        ("Keys/BetKeys", "Keys/Bet"),
        ("Keys/TabKeys", "Keys/Tabs"),
        ("Keys/BackKeys", "Keys/Back"),
        ("Keys/HelpKeys", "Keys/Help"),
        ("Keys/MenuKeys", "Keys/Menu"),
        ("Keys/SoundKeys", "Keys/Sound"),
        ("Keys/SettingsKeys", "Keys/Settings"),
        ("Keys/FullscreenKeys", "Keys/Fullscreen"),
        ("Keys/ScreenshotKeys", "Keys/Screenshot"),
        ("Keys/PadKeys", "Keys/Pad"),
    ];

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id, width: 940);
        dialog.Title("Keys/Title");
        for (var i = 0; i < Rows.Count; i++)
        {
            var (keys, action) = Rows[i];
            // The index only makes the node name unique, from Row0 upwards; the text comes from
            // the pair.
            var row = dialog.Row($"Row{i}", RowHeight);
            var cap = Ui.Picture(row, "Cap", GameArt.PanelInset, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(CapWidth, RowHeight));
            cap.Node.Rect.Pivot = new Vector2(0, 0.5f);
            cap.Mode = SpriteDrawMode.Sliced;
            cap.RaycastTarget = false;
            // The label is 30 narrower and 16 lower than the cap, 270 by 80, which keeps long key
            // names off its border.
            var capLabel = Ui.Term(cap.Node, "Keys", keys, Theme.SmallSize, Theme.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(CapWidth - 30, RowHeight - 16));
            capLabel.Shadow = null;
            // What is left after the cap and a 30 gap: an inner width of 840 would give 840 - 300
            // - 30 = 510.
            var width = dialog.InnerWidth - CapWidth - 30;
            var text = Ui.Term(row, "Action", action, Theme.SmallSize, Theme.Purple, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(width, RowHeight));
            text.Node.Rect.Pivot = new Vector2(1, 0.5f);
            text.Shadow = null;
            text.Horizontal = Engine.UI.TextAlign.Start;
        }
        dialog.Button("OkButton", "Common/OK", closesWindow: true);
        return dialog.Build(new CommonWindow());
    }
}
