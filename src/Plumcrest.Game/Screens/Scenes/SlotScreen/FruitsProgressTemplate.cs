/*
 * Lays out the fruit progress panel and makes it a button that opens the fruits window. Build
 * binds no live values; it returns the pieces as Parts, and SlotScreenWiring later attaches a
 * FruitsProgressView to Root with the label and slider. Until something writes to the label it
 * reads "0/450".
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.Fruits.Views;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>The fruit collection's total under the machine; a tap opens the collection.</summary>
public static class FruitsProgressTemplate
{
    public sealed record Parts(Node Root, Node Icon, Slider Slider, TextLabel Label);

    public static Parts Build(Node canvas, float y)
    {
        var panel = Ui.Picture(canvas, "FruitsProgress", GameArt.PanelDark, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(760, 120));
        panel.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        panel.Node.AddBehaviour(new Button());
        panel.Node.AddBehaviour(new AudioButton());
        panel.Node.AddBehaviour(new ScaleButtonAnimation());
        panel.Node.AddBehaviour(new OpenWindowButton { windowName = FruitsWindow.Id.Name });
        var icon = Ui.Picture(panel.Node, "Icon", GameArt.Fruits[6], new Vector2(0, 0.5f), new Vector2(70, -4), new Vector2(120, 120));
        icon.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Takes the icon out of hit testing, so a tap on it falls to the panel behind, which holds
        // the button.
        icon.RaycastTarget = false;
        var slider = SlotUi.Bar(panel.Node, "Bar", GameArt.BarFrame, GameArt.BarFillGold, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(480, 60), 10);
        // Bar returns the slider on the inner track, so its parent is the frame. With the pivot at
        // the left middle, x 150 is the frame's left edge and it spans 150 to 630 of the panel's
        // 760.
        slider.Node.Parent!.Rect.Pivot = new Vector2(0, 0.5f);
        var label = Ui.Label(slider.Node.Parent!, "Label", "0/450", 36, Theme.Cream, SlotUi.Centre, new Vector2(0, -2), new Vector2(400, 56));
        var arrow = Ui.Picture(panel.Node, "Arrow", GameArt.Arrow, new Vector2(1, 0.5f), new Vector2(-65, 0), new Vector2(72, 72));
        arrow.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        arrow.RaycastTarget = false;
        return new Parts(panel.Node, icon.Node, slider, label);
    }
}
