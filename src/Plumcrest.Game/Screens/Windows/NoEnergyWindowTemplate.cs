using System.Numerics;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The free-energy offer, opened when a spin is not affordable and from the energy shortcut.</summary>
public static class NoEnergyWindowTemplate
{
    private static WindowId Id => OfferWindows.NoEnergyWindow;

    public static Node Build()
    {
        var root = new Node(Id.Name);
        root.Rect.Stretch();
        var (_, panel) = Ui.Dialog(root, new Vector2(900, 1060));
        var content = Ui.Fill(panel.Node, "Content");
        Ui.Picture(content, "Ribbon", GameArt.Ribbon, new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(700, 140)).RaycastTarget = false;
        Ui.Term(content, "Title", "Energy/Title", Theme.HeadingSize, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(600, 100));
        // Why the offer opened, when a spin asked for more energy than the player holds; empty otherwise.
        var reason = Ui.Label(content, "Reason", "", Theme.SmallSize - 4, Theme.DeepRed, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(780, 100));
        reason.Shadow = null;
        Ui.Picture(content, "Icon", GameArt.EnergyIcon, new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(160, 160)).RaycastTarget = false;
        Ui.Term(content, "Message", "Energy/Message", Theme.SmallSize, Theme.Purple,
            new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(780, 130));

        var slider = SlotUi.Bar(content, "Progress", GameArt.BarFrame, GameArt.BarFill, new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(640, 64), 11);
        for (var i = 1; i <= AdsEnergyWindow.sliderMaxValue; i++)
        {
            var x = -320 + 640f * i / AdsEnergyWindow.sliderMaxValue - 80;
            Ui.Label(content, $"Step{i}", $"+{i}", 34, Theme.DeepGreen, new Vector2(0.5f, 0), new Vector2(x, 590), new Vector2(120, 50));
        }
        var attempts = Ui.Label(content, "Attempts", "", 34, Theme.Purple, new Vector2(0.5f, 0), new Vector2(0, 660), new Vector2(780, 110));
        var watch = Ui.Button(content, "WatchButton", "Energy/Watch", ButtonStyle.Green, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(480, 150));
        var video = Ui.Picture(watch.Node, "Video", GameArt.Video, new Vector2(0, 0.5f), new Vector2(70, -6), new Vector2(84, 84));
        video.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        video.RaycastTarget = false;
        // The label starts right of the icon, so a long word ("СМОТРЕТЬ") never runs into it.
        watch.Node.Find("Label")!.Rect.Stretch(130, 12, 30, 22);
        // With no videos left the button says so by its look, not by a dimmed green the label drowns in.
        Ui.GreyWhenDisabled(watch);
        var close = Ui.Picture(panel.Node, "CloseButton", GameArt.ButtonRound, new Vector2(1, 0), new Vector2(30, -30), new Vector2(120, 120));
        close.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Picture(close.Node, "X", GameArt.Close, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(72, 72)).RaycastTarget = false;
        var closeButton = close.Node.AddBehaviour(new Button());
        close.Node.AddBehaviour(new Core.Audio.AudioButton());
        close.Node.AddBehaviour(new Core.UI.Widgets.ScaleButtonAnimation());
        // Escape is the close button's, so a prize shown over the offer keeps the window until it is collected.
        close.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Escape] });
        watch.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Enter, Key.Space] });

        var flyNode = Ui.Fill(root, "Fly");
        var fly = flyNode.AddBehaviour(new FlyCurrencyAnimation());
        var reward = RewardDisplaysTemplate.Energy(root, "EnergyReward", fly, withDouble: true);
        flyNode.SetAsLastSibling();

        var window = root.AddBehaviour(new AdsEnergyWindow
        {
            windowName = Id.Name,
            attemptCountText = attempts,
            watchButton = watch,
            slider = slider,
            content = content,
            energyRewardAnimation = reward,
            reasonLabel = reason,
        });
        closeButton.OnClick.AddListener(window.Close);
        WindowLook.Pop(root, panel.Node);
        return root;
    }
}
