/*
 * Makes the prefab for a whack character. Create limits the heart count and passes Build on as the
 * factory; Build lays out the body, the hearts and the two looks, then hands them to the
 * RaccoonController. Hearts and looks lie over the body with raycasts off, so that taps on them
 * still reach it.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Game.Screens.Scenes.WhackScreen;

/// <summary>
/// A character's model (260 × 300): its picture, which takes the taps, a heart per tap it takes to knock out
/// (each tap knocks one off, the last stays), the hit star and the knocked-out face.
/// </summary>
public static class CharacterTemplate
{
    /// <summary>
    /// A count outside 1 to 6 is pulled to the nearer end: 0 gives one heart, 9 gives six.
    /// </summary>
    public static Prefab Create(string name, string sprite, int hearts) => new(name, () => Build(name, sprite, Math.Clamp(hearts, 1, 6)));

    private static Node Build(string name, string sprite, int hearts)
    {
        var root = new Node(name);
        root.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(260, 300), new Vector2(0.5f, 1f));
        var body = root.AddBehaviour(new Picture { Sprite = GameArt.Get(sprite) });
        // Without a sprite the picture has only its colour to show, so it gets one that stands out
        // on the lawn.
        if (body.Sprite == null) body.Color = Theme.Purple;

        var elements = new List<Node>();
        const float pip = 46;
        // Centres the row on x = 130, half the model's width. Three hearts take 3 * 46 + 2 * 4 =
        // 146, so left is 57 and they start at 57, 107 and 157. Six take 296, so that row
        // overhangs the 260-wide model by 18 on each side.
        var left = 130 - (hearts * pip + (hearts - 1) * 4) / 2;
        for (var i = 0; i < hearts; i++)
        {
            var heart = Ui.Picture(root, $"Heart{i}", GameArt.WhackHeart, Vector2.Zero, new Vector2(left + i * (pip + 4), 232), new Vector2(pip, pip));
            heart.RaycastTarget = false;
            elements.Add(heart.Node);
        }

        var hit = Ui.Picture(root, "HitLook", GameArt.WhackHitStar, Vector2.Zero, new Vector2(50, 60), new Vector2(160, 160));
        hit.RaycastTarget = false;
        hit.Color = Color.White;
        hit.Node.AddBehaviour(new OpacityGroup { BlocksRaycasts = false });
        var dead = Ui.Picture(root, "DeadLook", GameArt.WhackDizzy, Vector2.Zero, Vector2.Zero, new Vector2(260, 300));
        dead.RaycastTarget = false;

        var button = root.AddBehaviour(new Button { TargetGraphic = body, PressedTint = new Color(1f, 0.86f, 0.86f) });
        root.AddBehaviour(new RaccoonController { elements = elements, clickButton = button, body = body, hitLook = hit.Node, deadLook = dead.Node });
        return root;
    }
}
