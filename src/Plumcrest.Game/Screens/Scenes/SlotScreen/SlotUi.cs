using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>Builders the slot screen uses beyond the house ones: display-only bars and fading groups.</summary>
public static class SlotUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>A progress bar that only shows a value: frame, and a fill stretched over the inset track.</summary>
    public static Slider Bar(Node parent, string name, string frame, string fill, Vector2 anchor, Vector2 position, Vector2 size, float inset)
    {
        var framePicture = Ui.Picture(parent, name, frame, anchor, position, size);
        framePicture.RaycastTarget = false;
        var track = Ui.Child(framePicture.Node, "Track");
        track.Rect.Stretch(inset, inset, inset, inset);
        var fillPicture = Ui.Picture(track, "Fill", fill, TopLeft, Vector2.Zero);
        fillPicture.RaycastTarget = false;
        fillPicture.Node.Rect.Stretch();
        // Sliced fills keep their rounded ends down to a short bar.
        var slider = track.AddBehaviour(new Slider { Interactable = false, FillRect = fillPicture.Node.Rect });
        return slider;
    }

    public static OpacityGroup Group(Node parent, string name)
    {
        var node = Ui.Fill(parent, name);
        return node.AddBehaviour(new OpacityGroup());
    }
}
