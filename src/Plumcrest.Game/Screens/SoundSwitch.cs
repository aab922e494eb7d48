/*
 * Builds the sound button as one round picture holding two speaker images on the same spot. A
 * Toggle and the audio behaviours on that node decide which image shows.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Screens;

/// <summary>The round sound on/off button of the top corner: a speaker, crossed out while muted.</summary>
public static class SoundSwitch
{
    public static Node Build(Node parent, Vector2 anchor, Vector2 position)
    {
        var baseImage = Ui.Picture(parent, "SoundSwitch", GameArt.ButtonRound, anchor, position, new Vector2(140, 140));
        // A corner radius of 70 is half the 140 size, so the fallback without a sprite is still a
        // circle.
        if (baseImage.Sprite == null) { baseImage.Color = Theme.Purple; baseImage.CornerRadius = 70; }
        var node = baseImage.Node;
        var on = Ui.Picture(node, "On", GameArt.SoundOn, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(84, 84));
        on.RaycastTarget = false;
        var off = Ui.Picture(node, "Muted", GameArt.SoundOff, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(84, 84));
        off.RaycastTarget = false;
        // The plain speaker is the graphic of the toggle's off state, so the toggle being on
        // stands for muted.
        var toggle = node.AddBehaviour(new Toggle { OffGraphic = on });
        node.AddBehaviour(new ScaleButtonAnimation());
        node.AddBehaviour(new AudioToggle());
        node.AddBehaviour(new AudioButtonToggle { toggle = toggle, indicator = off.Node });
        return node;
    }
}
