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
/// A frame with a clear hole is drawn as its painted pieces only: in the real window, at a position off the
/// pixel grid, the pieces must meet without a seam (a gap shows the backdrop, an overlap blends twice) and the
/// hole must show the backdrop untouched.
/// </summary>
public sealed class HoledPictureWindowTests
{
    // Half-clear red, so that a pixel blended twice is redder than its neighbours.
    private const string RingSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="400" height="400">
          <path d="M0,0h400v400h-400zM80,80v240h240v-240z" fill="#FF0000" fill-opacity="0.5" fill-rule="evenodd"/>
        </svg>
        """;

    [SkippableFact]
    public void A_frame_drawn_as_its_painted_pieces_shows_no_seam_and_leaves_its_hole_as_the_backdrop()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var resources = BuiltProgram.CopyResources(temp.Path);
        File.WriteAllText(Path.Combine(resources, "Sprites", "ring.svg"), RingSvg);
        var shot = temp.File("shot.png");
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--screenshot", shot, "--after", "0.5"], temp.Path, _ => null);

        var code = new DesktopHost(options, TestClock.Morning(), resources).Run((engine, _) =>
        {
            engine.Scenes.Register("Ring", scene =>
            {
                var backdrop = scene.Root.CreateChild("Backdrop");
                backdrop.Rect.Place(Vector2.Zero, Vector2.Zero, new(1080, 1920), Vector2.Zero);
                backdrop.AddBehaviour<Picture>().Color = new Color(0.2f, 0.6f, 0.2f);
                // Off the pixel grid at half size: the pieces' edges fall between pixels.
                var ring = scene.Root.CreateChild("Ring");
                ring.Rect.Place(Vector2.Zero, new(101.3f, 203.7f), new(400, 400), Vector2.Zero);
                ring.AddBehaviour<Picture>().Sprite = engine.Resources.Load<Sprite>("Sprites/ring");
            });
        }, "Ring");

        Screenshots.Keep(shot, "holed-picture");
        Assert.Equal(0, code);
        using var bitmap = SKBitmap.Decode(shot);
        var backdropColour = bitmap.GetPixel(400, 600);
        // The ring spans window pixels 50.65 to 250.65 across and 101.85 to 301.85 down; its side is 40 wide.
        Assert.Equal(backdropColour, bitmap.GetPixel(150, 200));
        var side = bitmap.GetPixel(70, 200);
        Assert.True(side.Red > backdropColour.Red + 40, $"the ring's side is not drawn: {side}");
        // Down its left side and across its top, through every piece's edge.
        for (var y = 104; y <= 299; y++) AssertSame(side, bitmap.GetPixel(70, y), $"left side at row {y}");
        for (var x = 53; x <= 248; x++) AssertSame(side, bitmap.GetPixel(x, 120), $"top side at column {x}");
    }

    private static void AssertSame(SKColor expected, SKColor actual, string where) =>
        Assert.True(Math.Abs(expected.Red - actual.Red) <= 2 && Math.Abs(expected.Green - actual.Green) <= 2 && Math.Abs(expected.Blue - actual.Blue) <= 2,
            $"{where}: {actual} where the ring is {expected}");
}
