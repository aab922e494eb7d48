using System.Numerics;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Where the window keeps its picture between frames, a frame copies to it only the areas it drew again: in
/// the real window, a square moved twice while another blinks every frame (so no frame is copied whole) must
/// show where it went, leave nothing where it was, and the parts that never changed must stay as drawn.
/// </summary>
public sealed class ChangedAreasWindowTests
{
    [SkippableFact]
    public void A_moved_square_leaves_no_ghost_and_what_never_changed_stays()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--screenshot", shot, "--after", "1"], AppContext.BaseDirectory, _ => null);

        var code = new DesktopHost(options, TestClock.Morning()).Run((engine, _) =>
        {
            engine.Scenes.Register("Squares", scene =>
            {
                Picture Square(string name, Vector2 at, Color colour)
                {
                    var node = scene.Root.CreateChild(name);
                    node.Rect.Place(Vector2.Zero, at, new(200, 200), Vector2.Zero);
                    var picture = node.AddBehaviour<Picture>();
                    picture.Color = colour;
                    return picture;
                }
                var backdrop = scene.Root.CreateChild("Backdrop");
                backdrop.Rect.Place(Vector2.Zero, Vector2.Zero, new(1080, 1920), Vector2.Zero);
                backdrop.AddBehaviour<Picture>().Color = new Color(0, 0, 0.5f);
                Square("Still", new(800, 1600), new Color(1, 0, 0));
                var blinker = Square("Blinker", new(800, 100), new Color(1, 1, 1));
                var mover = Square("Mover", new(100, 300), new Color(0, 1, 0));
                scene.Root.AddBehaviour(new Script(blinker, mover.Node));
            });
        }, "Squares");

        Screenshots.Keep(shot, "changed-areas");
        Assert.Equal(0, code);
        using var bitmap = SKBitmap.Decode(shot);
        SKColor At(float canvasX, float canvasY) => bitmap.GetPixel((int)(canvasX / 2), (int)(canvasY / 2));
        var backdrop = new SKColor(0, 0, 128);
        static bool Near(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2;
        Assert.True(Near(At(600, 1300), new SKColor(0, 255, 0)), $"where the square went: {At(600, 1300)}");
        Assert.True(Near(At(200, 400), backdrop), $"where it first was: {At(200, 400)}");
        Assert.True(Near(At(600, 400), backdrop), $"where it was next: {At(600, 400)}");
        Assert.True(Near(At(900, 1700), new SKColor(255, 0, 0)), $"the square that never changed: {At(900, 1700)}");
        Assert.True(Near(At(300, 1700), backdrop), $"the backdrop that never changed: {At(300, 1700)}");
    }

    private sealed class Script(Picture blinker, Node mover) : Behaviour
    {
        protected override void Update()
        {
            var frame = Engine.Time.FrameCount;
            // A change every frame, so that no frame is shown whole for want of one.
            blinker.Color = frame % 2 == 0 ? new Color(1, 1, 1) : new Color(0.5f, 0.5f, 0.5f);
            if (frame == 3) mover.Rect.AnchoredPosition = new Vector2(500, 300);
            if (frame == 6) mover.Rect.AnchoredPosition = new Vector2(500, 1200);
        }
    }
}
