/*
 * Builds the main screen's slide-in menu under a canvas and returns the controller that runs it.
 * Build makes the backdrop, the panel and the toggle button first, hands them to one
 * UIMenuController, and only then adds the options, which take their look from OptionTemplate. The
 * toggle is shared: the controller uses it as its menu button, and a listener uses it to retire
 * the first-time badge. Option actions look up the WindowsManager when they run, so it need not
 * exist while the menu is being built.
 */
using System.Numerics;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Settings.Views;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Menu;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;

namespace Plumcrest.Game.Screens;

/// <summary>
/// The slide-in menu of the main screen: how to play, support mail, the website, the odds, the settings (also
/// on S); and its first-time hint.
/// </summary>
public static class MainMenu
{
    public const float PanelWidth = 640;

    // The title, the options of 140 with 36 between them, and the margin under the last.
    public const int OptionCount = 5;
    /// <summary>
    /// With five options this is 230 + 700 + 144 + 80 = 1154. OptionCount has to match the number
    /// of AddOption calls in Build, or the last option overflows the panel or leaves a gap.
    /// </summary>
    public const float PanelHeight = 230 + OptionCount * 140 + (OptionCount - 1) * 36 + 80;
    public const string MenuTutorialKey = "Tutorial_Menu";

    /// <summary>Builds the backdrop, the panel and the menu button, in that order, so the button stays on top.</summary>
    public static UIMenuController Build(Node canvas)
    {
        var back = Ui.Fill(canvas, "MenuBack");
        var backImage = back.AddBehaviour(new Picture { Color = Theme.Scrim.WithAlpha(0) });
        // White tints keep the scrim's own colour when the button is pressed or disabled, and
        // Focusable is off so that keyboard focus does not land on the backdrop.
        var backButton = back.AddBehaviour(new Button { DisabledTint = Color.White, PressedTint = Color.White, Focusable = false });

        // On the left, where its button is: it slides in from that side.
        var panelImage = Ui.Picture(canvas, "Menu", GameArt.PanelPurple, new Vector2(0, 0), new Vector2(-PanelWidth / 2, 200),
            new Vector2(PanelWidth, PanelHeight));
        // With the pivot at mid-width, x = -320 puts the right edge of the 640-wide panel exactly
        // on the screen's left edge, so it starts just out of sight.
        panelImage.Node.Rect.Pivot = new Vector2(0.5f, 0);
        var panel = panelImage.Node;
        Ui.Label(panel, "Title", "Menu", Theme.HeadingSize, Theme.Gold, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(540, 90))
            .Node.AddBehaviour(new LocalizedLabel { term = "Menu/Title" });
        var content = Ui.Child(panel, "Content");
        // The 230 and 80 repeat the title space and bottom margin in PanelHeight, leaving 844,
        // which is exactly five options of 140 and four gaps of 36.
        content.Rect.Stretch(50, 230, 50, 80);
        content.AddBehaviour(new LayoutGroup { Arrangement = LayoutArrangement.Vertical, Spacing = new Vector2(0, 36), ChildAlignment = new Vector2(0.5f, 0) });

        var menuButtonImage = Ui.Picture(canvas, "MenuButton", GameArt.ButtonRound, new Vector2(0, 0), new Vector2(90, 90), new Vector2(140, 140));
        menuButtonImage.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var icon = Ui.Picture(menuButtonImage.Node, "Icon", GameArt.Menu, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(84, 84));
        // The icon lies over the button, so it must let presses through to the toggle beneath.
        icon.RaycastTarget = false;
        var toggle = menuButtonImage.Node.AddBehaviour(new Toggle());
        menuButtonImage.Node.AddBehaviour(new ScaleButtonAnimation());
        menuButtonImage.Node.AddBehaviour(new AudioToggle());
        menuButtonImage.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Menu] });

        var menu = panel.AddBehaviour(new UIMenuController
        {
            back = backButton,
            optionViewTemplate = OptionTemplate,
            content = content.Rect,
            menuButton = toggle,
            menuIcon = icon,
            normalIcon = GameArt.Get(GameArt.Menu),
            activeIcon = GameArt.Get(GameArt.Close),
            duration = 0.35f,
            fadeDuration = 0.3f,
            fadeStartValue = 0,
            fadeEndValue = Theme.Scrim.A,
            side = -1,
        });
        menu.AddOption("Menu/HowToPlay", GameArt.Get(GameArt.Info),
            () => ManagersHolder.GetManager<WindowsManager>().Open(InfoWindowTemplate.Id));
        // The link behaviours listen to their option's own button.
        menu.AddOption("Menu/Support", GameArt.Get(GameArt.Mail), null)?.Node.AddBehaviour(new SupportButton());
        menu.AddOption("Menu/Website", GameArt.Get(GameArt.Globe), null)?.Node.AddBehaviour(new UrlButton());
        // Borrows the jackpot reel symbol, so reordering GameArt.Symbols would change this icon.
        menu.AddOption("Menu/Odds", GameArt.Get(GameArt.Symbols[4]),
            () => ManagersHolder.GetManager<WindowsManager>().Open(OddsWindow.Id));
        menu.AddOption("Menu/Settings", GameArt.Get(GameArt.Gear),
            () => ManagersHolder.GetManager<WindowsManager>().Open(SettingsWindow.Id));
        // Passing menu.Hide puts the menu away when S opens the settings directly.
        panel.AddBehaviour(new WindowKey { key = Key.S, window = SettingsWindow.Id, opening = menu.Hide });

        // A first-time badge on the menu button until the player has opened the menu once.
        var hint = Ui.Picture(menuButtonImage.Node, "MenuHint", GameArt.NotifyDot, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(44, 44));
        hint.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        if (hint.Sprite == null) { hint.Color = Theme.Coral; hint.CornerRadius = 22; }
        hint.RaycastTarget = false;
        hint.Node.AddBehaviour(new PulseAnimation());
        var watcher = hint.Node.AddBehaviour(new TutorialButtonWatcher { tutorialKey = MenuTutorialKey });
        // Runs at every opening, not just the first, so CompleteTutorial has to bear repeated
        // calls; closing does nothing.
        toggle.OnValueChanged.AddListener(on => { if (on) watcher.CompleteTutorial(); });
        backImage.RaycastTarget = true;
        return menu;
    }

    /// <summary>
    /// The factory calls GameArt.Get, so it has to run while a game is current.
    /// </summary>
    private static readonly Prefab OptionTemplate = new("MenuOption", () =>
    {
        var node = new Node("Option");
        node.Rect.SizeDelta = new Vector2(520, 140);
        var background = node.AddBehaviour(new Picture { Sprite = GameArt.Get(GameArt.ButtonGold), Mode = SpriteDrawMode.Sliced });
        if (background.Sprite == null) { background.Color = Theme.Gold; background.CornerRadius = 40; }
        var button = node.AddBehaviour(new Button());
        node.AddBehaviour(new AudioButton());
        node.AddBehaviour(new ScaleButtonAnimation());
        // No sprite yet: each option brings its own, through the MenuOptionView below.
        var icon = Ui.Picture(node, "Icon", null, new Vector2(0, 0.5f), new Vector2(30, -8), new Vector2(76, 76));
        icon.Node.Rect.Pivot = new Vector2(0, 0.5f);
        icon.RaycastTarget = false;
        var labelNode = Ui.Child(node, "Label");
        // The icon ends at 30 + 76 = 106, so an inset of 120 leaves 14 before the text.
        labelNode.Rect.Stretch(120, 14, 30, 30);
        var label = labelNode.AddBehaviour(new TextLabel { FontSize = Theme.BodySize, Color = Theme.Ink, Shadow = null });
        var localization = labelNode.AddBehaviour(new LocalizedLabel { label = label });
        node.AddBehaviour(new MenuOptionView { icon = icon, label = label, localization = localization, button = button });
        return node;
    });
}
