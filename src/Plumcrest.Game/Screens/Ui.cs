using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Screens;

public enum ButtonStyle
{
    Green,
    Gold,
    Purple,
    Red,
}

/// <summary>Builders for the pieces every screen is made of, in the house style.</summary>
public static class Ui
{
    public static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        parent.AddChild(node);
        return node;
    }

    /// <summary>A node stretched over its parent.</summary>
    public static Node Fill(Node parent, string name)
    {
        var node = Child(parent, name);
        node.Rect.Stretch();
        return node;
    }

    public static Picture Picture(Node parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var node = Child(parent, name);
        var picture = node.AddBehaviour(new Picture { Sprite = sprite == null ? null : GameArt.Get(sprite) });
        if (picture.Sprite is { Border: var border } && border != Vector4.Zero) picture.Mode = SpriteDrawMode.Sliced;
        node.Rect.Place(anchor, position, size ?? picture.NativeSize);
        return picture;
    }

    /// <summary>A full-size picture behind everything else of its parent.</summary>
    public static Picture Backdrop(Node parent, string sprite, Color fallback)
    {
        var node = Fill(parent, "Background");
        return node.AddBehaviour(new Picture { Sprite = GameArt.Get(sprite), Color = GameArt.Get(sprite) == null ? fallback : Color.White, RaycastTarget = false });
    }

    public static TextLabel Label(Node parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var node = Child(parent, name);
        node.Rect.Place(anchor, position, box);
        return node.AddBehaviour(new TextLabel { Text = text, FontSize = size, Color = color });
    }

    /// <summary>A label showing a localisation term in the player's language, following language changes.</summary>
    public static TextLabel Term(Node parent, string name, string term, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Label(parent, name, Localization.Localize(term), size, color, anchor, position, box);
        label.Node.AddBehaviour(new LocalizedLabel { term = term, label = label });
        return label;
    }

    /// <summary>A chunky button with a label (a localisation term, or plain text), a pressed look, a press bounce and the click sound.</summary>
    public static Button Button(Node parent, string name, string label, ButtonStyle style, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var sprite = style switch
        {
            ButtonStyle.Gold => GameArt.ButtonGold,
            ButtonStyle.Purple => GameArt.ButtonPurple,
            ButtonStyle.Red => GameArt.ButtonRed,
            _ => GameArt.ButtonGreen,
        };
        var picture = Picture(parent, name, sprite, anchor, position, size ?? new Vector2(420, 150));
        if (picture.Sprite == null)
        {
            picture.CornerRadius = 40;
            picture.Color = style switch
            {
                ButtonStyle.Gold => Theme.Gold,
                ButtonStyle.Purple => Theme.Purple,
                ButtonStyle.Red => Theme.Coral,
                _ => Theme.Green,
            };
        }
        var node = picture.Node;
        var button = node.AddBehaviour(new Button());
        node.AddBehaviour(new AudioButton());
        node.AddBehaviour(new ScaleButtonAnimation());
        if (label.Length > 0)
        {
            var text = Fill(node, "Label").AddBehaviour(new TextLabel
            {
                Text = Localization.Localize(label),
                FontSize = Theme.BodySize,
                Color = style == ButtonStyle.Gold ? Theme.Ink : Theme.Cream,
                Outline = style switch { ButtonStyle.Green => Theme.ForestGreen, ButtonStyle.Red => Theme.Wine, _ => null },
            });
            text.Node.Rect.Stretch(24, 12, 24, 22);
            if (label.Contains('/', StringComparison.Ordinal)) text.Node.AddBehaviour(new LocalizedLabel { term = label, label = text });
        }
        return button;
    }

    /// <summary>
    /// Gives a button that the player meets disabled (no videos left) the grey face and a rimmed label.
    /// Not for buttons that are switched off only while they animate: they would flash grey.
    /// </summary>
    public static void GreyWhenDisabled(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Node.AddBehaviour(new DisabledButtonLook
        {
            button = button,
            face = button.Node.GetBehaviour<Picture>(),
            label = button.Node.Find("Label")?.GetBehaviour<TextLabel>(),
            disabledSprite = GameArt.Get(GameArt.ButtonGrey),
            disabledOutline = Theme.NightPurple,
        });
    }

    /// <summary>A scrim over the screen that swallows presses, and a panel in its middle.</summary>
    public static (Node Scrim, Picture Panel) Dialog(Node window, Vector2 size)
    {
        var scrim = Fill(window, "Scrim");
        scrim.AddBehaviour(new Picture { Color = Theme.Scrim });
        var panel = Picture(scrim, "Panel", GameArt.Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        if (panel.Sprite == null)
        {
            panel.Color = Theme.Cream;
            panel.CornerRadius = 48;
        }
        return (scrim, panel);
    }
}
