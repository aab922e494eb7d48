/*
 * These tests cover small screen behaviours: fitting camera and canvas to the window, arranging a
 * layout before it is read, rotation, and sliding buttons or bonus texts. Each builds a little
 * node tree in a WidgetRig, lets simulated time pass with Step or RunFor, and then reads the
 * nodes. Variables assigned inside the build callback are used only after the rig has been
 * constructed.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.ScreenFitting;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Tests.SmallWidgets;

public sealed class FittingAndAnimationTests
{
    /// <summary>
    /// The key shape is 9/16, which a float holds exactly as 0.5625, so the second row really tests
    /// equality. Camera and canvas must switch on the same side of it, or the world and the
    /// interface would be scaled for different shapes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 0f)]      // narrower than the key shape
    [InlineData(0.5625f, 5f, 0f)]   // exactly the key shape counts as narrow for both
    [InlineData(0.75f, 7f, 1f)]     // wider
    [InlineData(16f / 9f, 7f, 1f)]  // a landscape window
    public void The_camera_and_canvas_follow_the_window_shape(float aspect, float size, float match)
    {
        var camera = new Camera { Aspect = aspect };
        var scaler = new CanvasScaler();
        using var rig = new WidgetRig(root =>
        {
            root.CreateChild("Camera").AddBehaviour(new OrthographicSizeController
            {
                mCamera = camera,
                keyAspectRatio = 9f / 16f,
                narrowSize = 5f,
                wideSize = 7f,
            });
            root.CreateChild("Canvas").AddBehaviour(new CanvasScaleController
            {
                mCamera = camera,
                canvasScaler = scaler,
                keyAspectRatio = 9f / 16f,
                matchNarrowScreen = 0f,
                matchWideScreen = 1f,
            });
        });
        // No step is taken first, so both values must be set by the time the rig is built.
        Assert.Equal(size, camera.OrthographicSize);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// Stores the child's position at its first Update. The ??= keeps later frames from overwriting
    /// it, so a layout that arrives one frame late is caught.
    /// </summary>
    private sealed class FirstFrameProbe : Behaviour
    {
        public Node? child;
        public Vector2? seen;

        protected override void Update() => seen ??= child!.Rect.AnchoredPosition;
    }

    [Fact]
    public void The_layout_is_arranged_before_the_first_frame_updates_read_it()
    {
        FirstFrameProbe probe = null!;
        LayoutGroup group = null!;
        using var rig = new WidgetRig(root =>
        {
            var list = root.CreateChild("List");
            list.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 800), Vector2.Zero);
            group = list.AddBehaviour(new LayoutGroup { Spacing = new Vector2(0, 10) });
            list.AddBehaviour(new ForceUpdateLayoutGroup());
            list.CreateChild("First").Rect.SizeDelta = new Vector2(400, 100);
            var second = list.CreateChild("Second");
            second.Rect.SizeDelta = new Vector2(400, 100);
            probe = root.AddBehaviour(new FirstFrameProbe { child = second });
        });
        rig.Step();
        // The second child starts after the first's height of 100 and the spacing of 10, and its
        // centre lies 50 further, giving 160. Half the width of 400 gives 200.
        Assert.Equal(new Vector2(200, 160), probe.seen); // below the first, by its pivot
    }

    [Fact]
    public void Rotation_turns_by_its_speed_every_fixed_tick()
    {
        RotationAnimation spinner = null!;
        using var rig = new WidgetRig(root => spinner = root.CreateChild("Rays").AddBehaviour(new RotationAnimation { speed = 3f }));
        rig.Step(60); // one second: 50 ticks
        // 50 ticks at speed 3 turn by 150 degrees, and a positive speed lowers the angle.
        Assert.Equal(-150f, spinner.Node.Rect.Rotation, 3);
        rig.Step(120); // 150 ticks in all: 450 degrees, within one turn
        // The angle is kept within one turn: -450 plus 360 is -90.
        Assert.Equal(-90f, spinner.Node.Rect.Rotation, 3);
    }

    /// <summary>
    /// Builds a button that slides from y 900 to y 600 in 0.3 seconds, with a text label used by
    /// the bonus variant. The caller owns the returned rig and has to dispose it.
    /// </summary>
    private static (WidgetRig Rig, UIAnimation Animation) Slide(bool inGame, bool bonus)
    {
        UIAnimation animation = null!;
        var rig = new WidgetRig(root =>
        {
            var node = root.CreateChild("Button");
            node.Rect.AnchoredPosition = new Vector2(0, 900);
            var text = node.AddBehaviour(new TextLabel { Text = "+5" });
            animation = node.AddBehaviour(new UIAnimation
            {
                startPosition = new Vector2(0, 900),
                targetPosition = new Vector2(0, 600),
                duration = 0.3f,
                inGame = inGame,
                isBonusText = bonus,
                bonusText = text,
                scaleDuration = 0.2f,
                bonusDuration = 0.5f,
            });
        });
        return (rig, animation);
    }

    [Fact]
    public void A_slide_starts_by_itself_unless_it_belongs_to_the_game_screen()
    {
        var (rig, animation) = Slide(inGame: false, bonus: false);
        using (rig)
        {
            // 0.4 seconds outlast the 0.3 second slide, so the end position is exact and needs no
            // tolerance.
            rig.RunFor(0.4f);
            Assert.Equal(new Vector2(0, 600), animation.Node.Rect.AnchoredPosition);
            animation.CloseAnimation();
            rig.RunFor(0.4f);
            Assert.Equal(new Vector2(0, 900), animation.Node.Rect.AnchoredPosition);
        }

        (rig, animation) = Slide(inGame: true, bonus: false);
        using (rig)
        {
            rig.RunFor(0.4f);
            // The same wait as before leaves the node at its start, which shows that with inGame
            // set nothing moves until StartAnimation is called.
            Assert.Equal(new Vector2(0, 900), animation.Node.Rect.AnchoredPosition);
            animation.StartAnimation();
            rig.RunFor(0.4f);
            Assert.Equal(new Vector2(0, 600), animation.Node.Rect.AnchoredPosition);
        }
    }

    [Fact]
    public void A_bonus_text_swells_and_fades_as_it_leaves_over_its_own_duration()
    {
        var (rig, animation) = Slide(inGame: true, bonus: true);
        using var _ = rig;
        animation.StartAnimation();
        rig.RunFor(0.4f);
        animation.CloseAnimation();
        // At 0.35 seconds after closing, the 0.2 second swell is complete at 1.3, while the 0.5
        // second way back is still running. The next 0.2 seconds bring the total to 0.55, past the
        // end, where the text is back at its start and fully transparent.
        rig.RunFor(0.35f);
        Assert.Equal(new Vector2(1.3f), animation.Node.Rect.Scale);
        Assert.NotEqual(new Vector2(0, 900), animation.Node.Rect.AnchoredPosition); // 0.5 s, not 0.3
        rig.RunFor(0.2f);
        Assert.Equal(new Vector2(0, 900), animation.Node.Rect.AnchoredPosition);
        Assert.Equal(0f, animation.bonusText!.Color.A);
    }
}
