using System.Numerics;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Screens;

/// <summary>The round sound on/off button of the top corner.</summary>
public static class SoundSwitch
{
    public static Node Build(Node parent, Vector2 anchor, Vector2 position)
    {
        var node = Ui.Picture(parent, "SoundSwitch", GameArt.ButtonRound, anchor, position, new Vector2(130, 130)).Node;
        return node;
    }
}
