/*
 * Tests a node whose content is drawn once into a picture and then reused while the node turns.
 * Wheel sets up a small scene with a round face and an icon under a FlatLayer, and its Frame
 * method renders that scene into a FrameSignature, reporting the changed area and the key of the
 * layer's picture. The key tells whether the picture could be kept: turning the holder leaves it
 * alone, a change inside replaces it. Counting is a plain canvas for the case where no flattening
 * takes place.
 */
using System.Numerics;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class FlatLayerTests
{
    // A disc's picture: turned, it reaches no further than its own square.
    private static readonly Sprite Face = new("face", new Vector2(400, 400), texture: new SpriteTexture { File = "face", Reach = 1f });
    private static readonly Sprite Icon = new("icon", new Vector2(40, 40));

    private sealed class Wheel
    {
        public Wheel()
        {
            Engine = new GameEngine(new EngineOptions { RandomSeed = 1 });
            Engine.Scenes.Register("S", scene =>
            {
                Holder = scene.Root.CreateChild("Holder");
                Holder.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400), new Vector2(0.5f, 0.5f));
                // When is a delegate over Flat, so a test can switch flattening off after the
                // scene is built.
                Layer = Holder.AddBehaviour(new FlatLayer { When = () => Flat });
                Holder.CreateChild("Face").AddBehaviour(new Picture { Sprite = Face }).Node.Rect.Stretch();
                // The icon's furthest corner is about 171 from the centre, inside the face's
                // radius of 200, so the face alone decides how far the layer reaches.
                IconPicture = Holder.CreateChild("Icon").AddBehaviour(new Picture { Sprite = Icon });
                IconPicture.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(40, 40), new Vector2(0.5f, 0.5f));
            });
            Engine.Scenes.LoadSceneImmediately("S");
            Engine.Step(1 / 60f);
        }

        public GameEngine Engine { get; }
        public Node Holder { get; private set; } = null!;
        public FlatLayer Layer { get; private set; } = null!;
        public Picture IconPicture { get; private set; } = null!;
        public bool Flat { get; set; } = true;
        public FrameSignature Signature { get; } = new(new ApproximateTextMeasurer());

        /// <summary>
        /// Layout has to be updated after the rotation is set and before rendering, or the frame
        /// would show the old angle. MarkDrawn comes last, so each call compares with the one
        /// before it. The key is 0 when the layer holds no LayerPicture.
        /// </summary>
        public (RectF? Changed, bool All, ulong Key) Frame(float rotation)
        {
            Holder.Rect.Rotation = rotation;
            Engine.UpdateLayout();
            Signature.Begin(0);
            SceneRenderer.Render(Engine, Signature);
            var changed = Signature.Changed(out var all);
            Signature.MarkDrawn();
            return (changed, all, (Layer.Picture as LayerPicture)?.Key ?? 0);
        }
    }

    [Fact]
    public void A_turned_layer_keeps_its_picture_and_redraws_only_its_discs_box_and_a_change_inside_makes_a_new_picture()
    {
        var wheel = new Wheel();
        var first = wheel.Frame(0);
        Assert.True(first.All);
        var turned = wheel.Frame(45);
        Assert.False(turned.All);
        Assert.Equal(first.Key, turned.Key);
        // The disc's box about the centre, not the 566-wide box of the square turned.
        var box = turned.Changed!.Value;
        Assert.InRange(box.Width, 400, 420);
        Assert.InRange(box.Height, 400, 420);

        // The angle stays at 45, so a new key can only come from the icon's colour.
        wheel.IconPicture.Color = new Color(1, 0, 0);
        var recoloured = wheel.Frame(45);
        Assert.NotEqual(first.Key, recoloured.Key);
        Assert.NotNull(recoloured.Changed);
    }

    /// <summary>
    /// Implements just the ICanvas calls and counts sprites, which shows whether the content
    /// arrived piece by piece.
    /// </summary>
    private sealed class Counting : ICanvas
    {
        public int Sprites;

        public void DrawSprite(Sprite sprite, in Matrix3x2 world, RectF rect, Color tint, SpriteDrawMode mode, RectF uv) => Sprites++;

        public void DrawRectangle(in Matrix3x2 world, RectF rect, Color color, float cornerRadius) { }

        public void DrawText(Font? font, string text, float size, in Matrix3x2 world, Vector2 position, Color color) { }

        public void PushClip(RectF canvasRect) { }

        public void PopClip() { }
    }

    [Fact]
    public void A_canvas_that_cannot_flatten_and_a_layer_not_flat_draw_the_content_call_by_call()
    {
        var wheel = new Wheel();
        var plain = new Counting();
        SceneRenderer.Render(wheel.Engine, plain);
        // Face and icon arrive as two sprites although Flat is true: a canvas unable to flatten
        // still gets the full content.
        Assert.Equal(2, plain.Sprites);

        wheel.Frame(0);
        var flatKey = wheel.Frame(10).Key;
        wheel.Flat = false;
        // Two calls where the layer was one: the frame's shape changed, so it is drawn whole.
        Assert.True(wheel.Frame(10).All);
        // The same frame again now matches in shape, so the whole redraw is needed only once after
        // the switch.
        Assert.False(wheel.Frame(10).All);
        // Confirms the layer really was flat before the switch, since the key would be 0 without a
        // picture.
        Assert.NotEqual(0UL, flatKey);
    }
}
