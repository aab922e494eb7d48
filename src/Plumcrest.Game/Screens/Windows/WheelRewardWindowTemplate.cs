/*
 * Builds the window that shows a prize won on the wheel. The picture, amount and two buttons are
 * made first, then passed to a WheelRewardWindow with the reward icons and a sound. The coin icon
 * is only what the picture starts with, and no amount is set here, so the window has to fill in
 * both.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Scenes.WheelScreen;
using Plumcrest.Game.Subsystems.DailyBonus.Views;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The wheel's prize: its icon on a shine, the amount, a double-for-a-video button and collect.</summary>
public static class WheelRewardWindowTemplate
{
    private static WindowId Id => WheelRewardWindow.Id;

    public static Node Build()
    {
        var dialog = new DialogBuilder(Id);
        dialog.Title("Wheel/RewardTitle");
        var row = dialog.Row("Prize", 300);
        // Added before the icon so that it is drawn behind it. At 420 in a row 300 high it reaches
        // 60 past the top and bottom, so it must not take presses meant for its neighbours.
        var shine = Ui.Picture(row, "Shine", GameArt.Shine, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        shine.RaycastTarget = false;
        shine.Node.AddBehaviour(new Core.UI.Widgets.RotationAnimation());
        var icon = Ui.Picture(row, "Icon", GameArt.CoinIcon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var amount = dialog.Text("Amount", Theme.TitleSize, 110);
        amount.Color = Theme.DeepGold;
        amount.Shadow = null;

        // Neither button asks the builder to close the window; both are handed to
        // WheelRewardWindow, which decides what a press does.
        var collect = dialog.Button("CollectButton", "Slot/Collect", ButtonStyle.Gold);
        var doubleButton = dialog.Button("DoubleButton", "Wheel/Double", ButtonStyle.Green);
        var video = Ui.Picture(doubleButton.Node, "Video", GameArt.Video, new Vector2(0, 0.5f), new Vector2(60, -8), new Vector2(80, 80));
        video.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        video.RaycastTarget = false;
        // The video picture covers 20 to 100 from the button's left edge, so the label's area is
        // moved to start at 90. If the button has no such child, this is skipped.
        if (doubleButton.Node.Find("Label") is { } label) label.Rect.Stretch(90, 12, 20, 22);
        dialog.Main(collect);

        return dialog.Build(new WheelRewardWindow
        {
            rewardImage = icon,
            rewardAmountLabel = amount,
            collectButton = collect,
            doubleRewardButton = doubleButton,
            rewardItems = WheelScreenTemplate.RewardIcons(),
            rewardClip = GameSounds.Get(GameSounds.WheelReward),
        });
    }
}
