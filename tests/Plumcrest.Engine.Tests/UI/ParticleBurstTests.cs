/*
 * Checks the motion, pooling, repeatability and allocations of a ParticleBurst by running it in a
 * harness scene and looking at what it draws. Build configures the burst before attaching it to
 * its node; a test then emits, steps the engine and renders into a RecordingCanvas. Time passes
 * only through Step, at 60 frames to the second, so positions and lifetimes can be worked out from
 * frame counts. Emit returns how many particles it really started, which is how the pool limit
 * shows.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.UI;

public sealed class ParticleBurstTests
{
    /// <summary>Keeps what was drawn last frame in a preallocated buffer, so drawing itself allocates nothing.</summary>
    private sealed class RecordingCanvas : ICanvas
    {
        /// <summary>
        /// Entries from Count onwards are blank or left from earlier frames, so readers must stop
        /// at Count. More than 256 draws without a Clear would run off the end and throw.
        /// </summary>
        public readonly (Matrix3x2 World, RectF Rect, Color Tint, bool Sprite)[] Draws = new (Matrix3x2, RectF, Color, bool)[256];
        public int Count;

        public void Clear() => Count = 0;
        public void DrawSprite(Sprite sprite, in Matrix3x2 world, RectF rect, Color tint, SpriteDrawMode mode, RectF uv) => Draws[Count++] = (world, rect, tint, true);
        public void DrawRectangle(in Matrix3x2 world, RectF rect, Color color, float cornerRadius) => Draws[Count++] = (world, rect, color, false);
        public void DrawText(Font? font, string text, float size, in Matrix3x2 world, Vector2 position, Color color) { }
        public void PushClip(RectF canvasRect) { }
        public void PopClip() { }
    }

    // The burst's pivot, its node's top-left corner, sits at (450, 450) on the canvas.
    private static (UiHarness Ui, ParticleBurst Burst) Build(Action<ParticleBurst> configure, int capacity = 64, int seed = 7)
    {
        // Filled in by the scene callback, which has run by the time the harness constructor
        // returns.
        ParticleBurst burst = null!;
        var ui = new UiHarness(root =>
        {
            var node = Box(root, "Burst", 450, 450, 100, 100, graphic: false);
            burst = new ParticleBurst(capacity);
            configure(burst);
            node.AddBehaviour(burst);
        }, seed);
        return (ui, burst);
    }

    private static RecordingCanvas Render(UiHarness ui)
    {
        var canvas = new RecordingCanvas();
        SceneRenderer.Render(ui.Engine, canvas);
        return canvas;
    }

    [Fact]
    public void Particles_fly_fade_shrink_and_die_after_their_lifetime()
    {
        var (ui, burst) = Build(b =>
        {
            b.MinSpeed = b.MaxSpeed = 120;
            // With Y growing downwards, 90 is straight to the right: the test expects X to grow
            // and Y to stay at 450.
            b.Direction = 90;
            b.Spread = 0;
            b.Gravity = Vector2.Zero;
            b.MinLifetime = b.MaxLifetime = 1;
            b.MaxRotationSpeed = 0;
            b.StartScale = 1;
            b.EndScale = 0;
            b.Color = new Color(1, 0.8f, 0);
        });

        Assert.Equal(3, burst.Emit(3));
        ui.Step(30);
        var canvas = Render(ui);

        Assert.Equal(3, canvas.Count);
        var (world, rect, tint, sprite) = canvas.Draws[0];
        Assert.False(sprite);
        Assert.Equal(new RectF(-16, -16, 32, 32), rect);
        // 30 frames are half a second, so 120 units per second carry the particle from 450 to 510.
        // Alpha and scale are halfway down at the same moment.
        Assert.Equal(510, world.Translation.X, 0);
        Assert.Equal(450, world.Translation.Y, 3);
        Assert.Equal(0.5f, tint.A, 1);
        Assert.Equal(0.8f, tint.G);
        // Halfway from full size to nothing, whatever the starting rotation.
        Assert.Equal(0.5f, new Vector2(world.M11, world.M12).Length(), 1);

        // 61 frames in all, one more than the lifetime of a second, so rounding in the summed
        // frame times can't keep a particle alive.
        ui.Step(31);
        Assert.Equal(0, burst.LiveCount);
        Assert.Equal(0, Render(ui).Count);
    }

    [Fact]
    public void Gravity_bends_the_path_and_a_sprite_is_drawn_when_given()
    {
        var (ui, burst) = Build(b =>
        {
            b.MinSpeed = b.MaxSpeed = 300;
            b.Spread = 0;
            b.Gravity = new Vector2(0, 2000);
            b.Sprite = new Sprite("coin", new Vector2(64, 64));
        });

        burst.Emit(1);
        ui.Step(6);
        var rising = Render(ui).Draws[0].World.Translation.Y;
        ui.Step(24);
        // The particle must still be alive after 30 frames. With nothing drawn, this entry would
        // be blank with a Y of 0, and the comparison with the rising height would fail.
        var falling = Render(ui).Draws[0];

        Assert.True(rising < 450);
        Assert.True(falling.World.Translation.Y > rising);
        Assert.True(falling.Sprite);
    }

    [Fact]
    public void A_burst_larger_than_the_pool_is_cut_short_and_the_pool_refills_as_particles_die()
    {
        var (ui, burst) = Build(b => b.MinLifetime = b.MaxLifetime = 0.5f, capacity: 10);

        Assert.Equal(6, burst.Emit(6));
        // Six of the ten places are taken, so only four more start. A full pool and a negative
        // count both give 0.
        Assert.Equal(4, burst.Emit(6));
        Assert.Equal(0, burst.Emit(1));
        Assert.Equal(0, burst.Emit(-3));
        Assert.Equal(10, burst.LiveCount);

        // 40 frames outlast the half-second lifetime, which is 30 frames, so the whole pool is
        // free again.
        ui.Step(40);
        Assert.Equal(0, burst.LiveCount);
        Assert.Equal(10, burst.Emit(20));
    }

    [Fact]
    public void The_same_seed_throws_the_same_burst()
    {
        RecordingCanvas Run(int seed)
        {
            var (ui, burst) = Build(b => b.Spread = 120, seed: seed);
            burst.Emit(20);
            ui.Step(10);
            return Render(ui);
        }

        var a = Run(3);
        var b = Run(3);
        var c = Run(4);

        // Take(Count) keeps the unused tail of the buffers out of the comparison.
        Assert.Equal(a.Draws.Take(a.Count), b.Draws.Take(b.Count));
        Assert.NotEqual(a.Draws.Take(a.Count), c.Draws.Take(c.Count));
    }

    [Fact]
    public void Emitting_updating_and_drawing_allocate_nothing_once_warm()
    {
        var (ui, burst) = Build(b => b.MinLifetime = b.MaxLifetime = 0.3f, capacity: 200);
        var canvas = new RecordingCanvas();
        void Frame(int i)
        {
            // Particles live 0.3 s, or 18 frames, so at most four bursts of 40 overlap. That makes
            // 160, below both the pool's 200 and the canvas's 256.
            if (i % 5 == 0) burst.Emit(40);
            ui.Step();
            canvas.Clear();
            SceneRenderer.Render(ui.Engine, canvas);
        }
        for (var i = 0; i < 60; i++) Frame(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that the frames measured really drew something, as an idle burst would also
        // allocate nothing.
        Assert.True(canvas.Count > 0);
    }

    [Fact]
    public void A_pool_needs_room_for_one()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleBurst(0));
    }
}
