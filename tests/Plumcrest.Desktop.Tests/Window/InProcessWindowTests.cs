/*
 * Runs DesktopHost on small registered scenes and checks the result from outside, through
 * screenshot pixels, or from inside, through probe behaviours that record engine state while the
 * loop runs. Each test first asks ChildWindow.Delegated and ends at once if that returns true.
 * Otherwise it writes resources into a temporary folder, runs a scene until the host returns, and
 * only then asserts. Build supplies the drawing scene for two of the tests, so its coordinates and
 * the sampled points must change together.
 */
using System.Numerics;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Opens the real window in this process with scenes of known content, and reads the screenshot back at
/// points whose colour only a correct renderer produces. The canvas is shown at half size (540 × 960).
/// </summary>
public sealed class InProcessWindowTests
{
    /// <summary>
    /// The blue border is exactly as wide as the 20-unit slice margins, so any stretching of the
    /// border moves the blue-to-white boundary.
    /// </summary>
    private const string FrameSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" data-slice="20 20 20 20">
          <rect width="100" height="100" fill="#0000FF"/>
          <rect x="20" y="20" width="60" height="60" fill="#FFFFFF"/>
        </svg>
        """;

    /// <summary>
    /// The view box is ten times smaller than the declared size: 20 × 4 units must fill 200 × 40,
    /// so ignoring the view box would leave the bar a tenth of its size.
    /// </summary>
    private const string BarSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="40" viewBox="0 0 20 4">
          <rect width="20" height="4" fill="#FF0000"/>
        </svg>
        """;

    [SkippableFact]
    public void Draws_sprites_sliced_rotated_clipped_shapes_and_text_where_the_scene_puts_them()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var resources = WriteResources(temp);
        var shot = temp.File("shot.png");
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--screenshot", shot, "--after", "0.5"], temp.Path, _ => null);
        // Starts as a real sprite so that the later null check proves two things: the scene
        // builder ran, and loading a sprite that does not exist gave null.
        Sprite? missing = new("placeholder", Vector2.One);

        var code = new DesktopHost(options, TestClock.Morning(), resources).Run((engine, _) =>
        {
            engine.Scenes.Register("Demo", scene => Build(engine, scene.Root, out missing));
        }, "Demo");

        Screenshots.Keep(shot, "scene-drawing");
        Assert.Equal(0, code);
        Assert.Null(missing);
        using var bitmap = SKBitmap.Decode(shot);
        // Takes canvas coordinates and halves them for the 540 × 960 screenshot: canvas (300, 200)
        // reads pixel (150, 100).
        SKColor At(float canvasX, float canvasY) => bitmap.GetPixel((int)(canvasX / 2), (int)(canvasY / 2));
        static bool Near(SKColor c, byte r, byte g, byte b) => Math.Abs(c.Red - r) < 40 && Math.Abs(c.Green - g) < 40 && Math.Abs(c.Blue - b) < 40;

        // A plain rounded rectangle, and its cut corner.
        Assert.True(Near(At(300, 200), 255, 0, 0), $"rectangle: {At(300, 200)}");
        // The corner's arc has radius 40 around (140, 140). The point (104, 104) is 36 away on
        // both axes, about 51 in a straight line, so it lies outside the arc.
        Assert.False(Near(At(104, 104), 255, 0, 0), "the rounded corner is filled");
        // Inside the mask the green shows; outside it is clipped away.
        Assert.True(Near(At(750, 200), 0, 255, 0), $"masked: {At(750, 200)}");
        // The green box spans 500 to 1000 across but its mask only 600 to 900, so x = 560 is green
        // unless clipping works.
        Assert.False(Near(At(560, 200), 0, 255, 0), "drawing leaked out of the mask");
        // Sliced: the 20-pixel blue frame keeps its width on an 800 × 200 panel, so 40 pixels in is white.
        Assert.True(Near(At(110, 600), 0, 0, 255), $"frame edge: {At(110, 600)}");
        // Plain stretching would widen the border eightfold, from 20 to 160, and this point 40 in
        // from the left edge would still be blue.
        Assert.True(Near(At(140, 600), 255, 255, 255), $"frame inside: {At(140, 600)}");
        // The 200 × 40 bar turned 90 degrees stands upright.
        Assert.True(Near(At(540, 1000 - 80), 255, 0, 0), $"rotated bar above the pivot: {At(540, 920)}");
        // Unturned, the bar would cover x 440 to 640 and y 980 to 1020. Turned, it covers x 520 to
        // 560 and y 900 to 1100, so this point separates the two cases, as does the one above.
        Assert.False(Near(At(540 + 80, 1000), 255, 0, 0), "the bar was not rotated");
        // Text: white type on its blue backdrop, which shows between the letters (the glyphs' coverage is
        // their alpha, not an opaque grey box).
        int white = 0, blue = 0, other = 0;
        // A step of two canvas units is one screenshot pixel, so the loops read each pixel of the
        // backdrop once: 450 × 100 points.
        for (var x = 100; x < 1000; x += 2)
            for (var y = 1300; y < 1500; y += 2)
            {
                var c = At(x, y);
                // Smooth glyph edges blend white with blue and keep the blue channel high, for
                // example (128, 128, 255). Such points match none of the three branches and are
                // not counted, so "other" catches only dark or wrongly coloured points.
                if (Near(c, 255, 255, 255)) white++;
                else if (Near(c, 0, 0, 255)) blue++;
                else if (c.Blue < 128) other++;
            }
        Assert.True(white > 200, $"only {white} text pixels");
        Assert.True(blue > white, $"the backdrop shows through at {blue} points only, the type at {white}");
        Assert.True(other < white / 4, $"{other} points are neither type nor backdrop");
    }

    [SkippableFact]
    public void Growing_the_window_letterboxes_anew_and_rasterises_sprites_again_at_the_larger_scale()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var resources = WriteResources(temp);
        var shot = temp.File("shot.png");
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--screenshot", shot, "--after", "1"], temp.Path, _ => null);
        Sprite? frame = null;

        var code = new DesktopHost(options, TestClock.Morning(), resources).Run((engine, _) =>
        {
            engine.Scenes.Register("Demo", scene =>
            {
                Build(engine, scene.Root, out var ignored);
                // Keeps the sprite object itself, because its texture is examined after the run,
                // once the window has grown and the art has been drawn at the new size.
                frame = scene.Root.Find("Frame")!.GetBehaviour<Picture>()!.Sprite;
                scene.Root.AddBehaviour<GrowWindowOnThirdFrame>();
            });
        }, "Demo");

        Screenshots.Keep(shot, "scene-grown");
        Assert.Equal(0, code);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((1080, 1920), (bitmap.Width, bitmap.Height));
        var texture = Assert.IsType<SpriteTexture>(frame!.Texture);
        // At full size one canvas unit is one window pixel, so the texture's scale is the
        // supersampling factor alone, compared to two decimals. The 100-unit drawing then takes
        // 125 pixels a side.
        Assert.Equal(SpriteLibrary.Supersample, texture.Scale, 2);
        Assert.Equal((125, 125), (texture.PixelWidth, texture.PixelHeight));
        // Full size now: the frame's blue edge and white inside sit at their canvas pixels.
        Assert.Equal(new SKColor(0, 0, 255), bitmap.GetPixel(110, 600));
        Assert.Equal(new SKColor(255, 255, 255), bitmap.GetPixel(140, 600));
    }

    [SkippableFact]
    public void The_mouse_reaches_the_engine_as_a_canvas_point_through_the_letterbox()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var resources = WriteResources(temp);
        // The height limits the scale: 960 / 1920 is 0.5, while 800 / 1080 is about 0.74. The
        // canvas is thus 540 wide and leaves 260 pixels to share between the bars. No screenshot
        // or end time is given, so PointerProbe has to end the run.
        var options = DesktopOptions.Parse(
            ["--data-dir", temp.File("data"), "--width", "800", "--height", "960"],
            temp.Path, _ => null);
        PointerProbe? probe = null;

        var code = new DesktopHost(options, TestClock.Morning(), resources).Run((engine, _) =>
        {
            engine.Scenes.Register("Demo", scene => probe = scene.Root.AddBehaviour<PointerProbe>());
        }, "Demo");

        Assert.Equal(0, code);
        // 130-pixel bars on each side, the canvas at half size between them.
        Assert.Equal(new Vector2(540, 960), probe!.Seen);
    }

    [SkippableFact]
    public void Art_goes_to_the_GPU_when_first_drawn_and_a_gone_scenes_art_is_freed_before_the_next_ones_upload()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var resources = WriteResources(temp);
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--screenshot", temp.File("shot.png"), "--after", "1"], temp.Path, _ => null);
        var seen = new TextureProbe();

        var host = new DesktopHost(options, TestClock.Morning(), resources);
        var code = host.Run((engine, _) =>
        {
            Picture Show(Node root, string name, string sprite, float side = 200)
            {
                var node = root.CreateChild(name);
                node.Rect.Place(Vector2.Zero, new(100, 100), new(side, side), Vector2.Zero);
                var picture = node.AddBehaviour<Picture>();
                picture.Sprite = engine.Resources.Load<Sprite>(sprite);
                return picture;
            }
            engine.Scenes.Register("First", scene =>
            {
                seen.Frame = Show(scene.Root, "Frame", "Sprites/frame").Sprite;
                var next = scene.Root.AddBehaviour<LoadSceneOnFrame>();
                (next.Scene, next.Probe) = ("Second", seen);
            });
            engine.Scenes.Register("Second", scene =>
            {
                // A quarter of its own width: shrunk far enough to want its smaller levels.
                seen.Bar = Show(scene.Root, "Bar", "Sprites/bar", side: 50).Sprite;
                // Loaded with the scene, never shown: a window that is not open.
                var hidden = Show(scene.Root, "Hidden", "Sprites/ui_logo");
                // An inactive node is not drawn, so this sprite is loaded but its texture id must
                // still be 0 when the probe reads it.
                hidden.Node.SetActive(false);
                seen.Hidden = hidden.Sprite;
                scene.Root.AddBehaviour<TextureProbeBehaviour>().Probe = seen;
            });
        }, "First");

        Assert.Equal(0, code);
        Assert.True(seen.FrameWasDrawn, "the first scene's art was never on the GPU");
        // Id 0 means no texture on the GPU: the first scene's art must have been released, the bar
        // uploaded, and the hidden art left alone.
        Assert.Equal((0u, true, 0u), (seen.FrameId, seen.BarId != 0, seen.HiddenId));
        // Art drawn at about its own size has no smaller levels; art drawn shrunk has them.
        Assert.True((seen.FrameLevels, seen.BarLevels) == (false, true), $"levels: frame {seen.FrameLevels}, bar {seen.BarLevels}");
        // The two scenes' art was never on the GPU together.
        Assert.True(Math.Max(seen.FrameBytes, seen.BarBytes) == host.ArtPeakBytes, $"frame {seen.FrameBytes}, bar {seen.BarBytes}, peak {host.ArtPeakBytes}");
    }

    /// <summary>
    /// Carries readings from the running scenes to the assertions. It belongs to the test and not
    /// to a scene node, so it outlives the scene change, and the values are copied into it while
    /// the textures still exist.
    /// </summary>
    private sealed class TextureProbe
    {
        public Sprite? Frame, Bar, Hidden;
        public bool FrameWasDrawn;
        public uint FrameId, BarId, HiddenId;
        public long FrameBytes, BarBytes;
        public bool FrameLevels, BarLevels;
    }

    /// <summary>
    /// Lets its scene be drawn for a few frames, so that its art is uploaded, then switches to the
    /// named scene.
    /// </summary>
    private sealed class LoadSceneOnFrame : Behaviour
    {
        public string Scene = "";
        public TextureProbe? Probe;
        private int _frames;

        protected override void Update()
        {
            // Acts on the fifth update only. The counter moves past 5 afterwards, so a further
            // update before the switch takes effect does not request the scene again.
            if (++_frames != 5) return;
            // Size and levels must be read before the switch, since the texture is expected to be
            // gone once the second scene runs.
            if (Probe?.Frame?.Texture is SpriteTexture frame) (Probe.FrameBytes, Probe.FrameLevels) = (SpriteLibrary.TextureBytes(frame.Texture), frame.Texture.Mipmaps > 1);
            Engine.Scenes.LoadScene(Scene);
        }
    }

    private sealed class TextureProbeBehaviour : Behaviour
    {
        /// <summary>
        /// Has to be assigned right after the behaviour is added, because Update uses it without a
        /// null check.
        /// </summary>
        public TextureProbe Probe = null!;
        private int _frames;

        protected override void Update()
        {
            // A sprite without a SpriteTexture gives uint.MaxValue and not 0, so a failed load
            // cannot pass for art that is merely absent from the GPU.
            static uint Id(Sprite? s) => s?.Texture is SpriteTexture t ? t.Texture.Id : uint.MaxValue;
            // The first scene's sprite was uploaded while it showed (its texture object records a drawing).
            if (_frames == 0) Probe.FrameWasDrawn = Probe.Frame?.Texture is SpriteTexture { LastDrawnFrame: > 0 };
            // Waits until the tenth update so that the second scene has been drawn and its bar
            // uploaded before the ids are taken.
            if (++_frames == 10)
            {
                (Probe.FrameId, Probe.BarId, Probe.HiddenId) = (Id(Probe.Frame), Id(Probe.Bar), Id(Probe.Hidden));
                if (Probe.Bar?.Texture is SpriteTexture bar) (Probe.BarBytes, Probe.BarLevels) = (SpriteLibrary.TextureBytes(bar.Texture), bar.Texture.Mipmaps > 1);
            }
        }
    }

    private sealed class PointerProbe : Behaviour
    {
        /// <summary>
        /// Stays null until frame 10, so a run that ends earlier fails the comparison.
        /// </summary>
        public Vector2? Seen { get; private set; }

        protected override void Update()
        {
            // Window pixel (400, 480) becomes ((400 - 130) / 0.5, 480 / 0.5) = (540, 960) on the
            // canvas. The frames between moving and reading give the input system time to pick up
            // the move.
            if (Engine.Time.FrameCount == 3) Raylib_cs.Raylib.SetMousePosition(400, 480);
            if (Engine.Time.FrameCount != 10) return;
            // Counted in frames, not seconds: a busy machine may draw only a few frames in half a second.
            Seen = Engine.Input.Position;
            Engine.Application.Quit();
        }
    }

    /// <summary>
    /// Waits for the third frame so that the scene starts at the initial size and the resize
    /// happens in a running window.
    /// </summary>
    private sealed class GrowWindowOnThirdFrame : Behaviour
    {
        protected override void Update()
        {
            if (Engine.Time.FrameCount == 3) Raylib_cs.Raylib.SetWindowSize(1080, 1920);
        }
    }

    private static string WriteResources(TempFolder temp)
    {
        // The shipped resources, so the start-up check passes, plus the test's own shapes.
        var resources = BuiltProgram.CopyResources(temp.Path);
        File.WriteAllText(Path.Combine(resources, "Sprites", "frame.svg"), FrameSvg);
        File.WriteAllText(Path.Combine(resources, "Sprites", "bar.svg"), BarSvg);
        return resources;
    }

    /// <summary>
    /// Lays out the known scene in canvas units from the top left. Children created later are drawn
    /// over earlier ones, so the order of creation matters where boxes overlap.
    /// </summary>
    private static void Build(GameEngine engine, Node root, out Sprite? missing)
    {
        Node Box(string name, Vector2 topLeft, Vector2 size, Node? parent = null)
        {
            var node = (parent ?? root).CreateChild(name);
            node.Rect.Place(Vector2.Zero, topLeft, size, Vector2.Zero);
            return node;
        }

        var rect = Box("Rect", new(100, 100), new(400, 200)).AddBehaviour<Picture>();
        rect.Color = new Color(1, 0, 0);
        rect.CornerRadius = 40;

        var mask = Box("Mask", new(600, 100), new(300, 200));
        mask.AddBehaviour<RectMask>();
        // Positioned relative to the mask, and larger than it on all four sides, so there is green
        // to cut off at each edge.
        var green = Box("Green", new(-100, -50), new(500, 300), mask).AddBehaviour<Picture>();
        green.Color = new Color(0, 1, 0);

        var frame = Box("Frame", new(100, 500), new(800, 200)).AddBehaviour<Picture>();
        frame.Sprite = engine.Resources.Load<Sprite>("Sprites/frame");
        frame.Mode = SpriteDrawMode.Sliced;

        // Placed directly because Box uses a top-left pivot. The centre pivot keeps the bar's
        // middle at (540, 1000) while it turns.
        var barNode = root.CreateChild("Bar");
        barNode.Rect.Place(Vector2.Zero, new(540, 1000), new(200, 40), new(0.5f, 0.5f));
        barNode.Rect.Rotation = 90;
        barNode.AddBehaviour<Picture>().Sprite = engine.Resources.Load<Sprite>("Sprites/bar");

        Box("Backdrop", new(100, 1300), new(900, 200)).AddBehaviour<Picture>().Color = new Color(0, 0, 1);
        var label = Box("Label", new(100, 1300), new(900, 200)).AddBehaviour<TextLabel>();
        label.Text = "Plumcrest 123";
        label.FontSize = 120;
        // A shadow would add pixels that are neither white nor blue and upset the counts taken
        // over the text.
        label.Shadow = null;
        label.Font = engine.Resources.Load<Font>(PlumcrestGame.MainFont);

        var button = Box("Button", new(340, 1600), new(400, 160));
        var face = button.AddBehaviour<Picture>();
        face.Color = Color.Hex("#3FBF5F");
        face.CornerRadius = 60;
        button.AddBehaviour<Button>();

        missing = engine.Resources.Load<Sprite>("Sprites/none");
    }
}
