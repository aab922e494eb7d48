/*
 * Checks the F12 screenshot in a real window and the window's icon. For the key, a small behaviour
 * presses F12 through the X test extension at fixed frames and then quits, and the test looks
 * through the folders once the host has returned. The icon tests need no display: one checks the
 * pixels of the rasterized icon, the other compares the shipped PNG with a fresh drawing of the
 * emblem.
 */
using Plumcrest.Desktop.Rendering;
using System.Runtime.InteropServices;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>F12 pressed on the real window, through the X server's test extension, as a keyboard would.</summary>
public sealed class ScreenshotKeyTests
{
    [SkippableFact]
    public void F12_keeps_one_picture_in_the_data_folder_and_leaves_no_copy_anywhere_else()
    {
        if (ChildWindow.Delegated(this)) return;
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, "needs an X display");
        using var temp = new TempFolder();
        var data = temp.File("data");
        // An empty folder of its own as the working directory, so that a stray copy written to a
        // relative path shows up below.
        var working = Directory.CreateDirectory(temp.File("working")).FullName;
        var options = DesktopOptions.Parse(["--data-dir", data], temp.Path, _ => null);
        var before = Environment.CurrentDirectory;
        // The working directory belongs to the whole process, so it is put back in the finally
        // block even when the run throws.
        Environment.CurrentDirectory = working;
        int code;
        try
        {
            code = new DesktopHost(options, TestClock.Morning(), Path.Combine(BuiltProgram.Directory, "Resources")).Run((engine, _) =>
                engine.Scenes.Register("Demo", scene => scene.Root.AddBehaviour<PressF12>()), "Demo");
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }

        Assert.Equal(0, code);
        // One file only, although the key stays down from frame 10 to frame 13: holding it must
        // not take a picture per frame.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
        using (var bitmap = SKBitmap.Decode(kept)) Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        Assert.Empty(Directory.GetFiles(working));
        Assert.Empty(Directory.GetFiles(data, "*.png"));
        Assert.Contains("Saved a screenshot", File.ReadAllText(Path.Combine(data, DesktopHost.LogFile)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_icon_is_the_emblem_in_straight_colours()
    {
        var icon = WindowIcon.Rasterize(Path.Combine(BuiltProgram.Directory, "Resources"));
        Assert.Equal((WindowIcon.Side, WindowIcon.Side), (icon.PixelWidth, icon.PixelHeight));
        var opaque = 0;
        // Four bytes to a pixel, with alpha as the last, so i + 3 is the alpha of the pixel that
        // starts at i.
        for (var i = 0; i < icon.Pixels.Length; i += 4)
        {
            if (icon.Pixels[i + 3] == 255) opaque++;
            // Straight alpha: no colour channel of a see-through pixel is clipped to its alpha.
            Assert.True(icon.Pixels[i + 3] > 0 || icon.Pixels[i] + icon.Pixels[i + 1] + icon.Pixels[i + 2] == 0);
        }
        // Guards against an empty or nearly transparent icon, which would pass the check in the
        // loop.
        Assert.True(opaque > WindowIcon.Side * WindowIcon.Side / 3, $"only {opaque} opaque pixels");
    }

    /// <summary>
    /// The icon ships as a PNG so that a start need not draw SVG; it must stay the emblem's art. After the
    /// emblem changes, <c>PLUMCREST_WRITE_ICON=1</c> on this test draws the PNG anew into the source tree.
    /// </summary>
    [Fact]
    public void The_shipped_window_icon_is_the_emblem_drawn_from_its_art()
    {
        var resources = Path.Combine(BuiltProgram.Directory, "Resources");
        var drawn = WindowIcon.Draw(resources);
        // Writes to the source tree, while the comparison below reads the built copy; the new
        // picture is compared only once a build has copied it over.
        if (Environment.GetEnvironmentVariable("PLUMCREST_WRITE_ICON") == "1")
            File.WriteAllBytes(Path.Combine(SourceFolder(), "src", "Plumcrest.Desktop", "Resources", WindowIcon.File), drawn);

        var codec = new SkiaImageCodec();
        var shipped = codec.DecodePng(File.ReadAllBytes(Path.Combine(resources, WindowIcon.File)));
        var expected = codec.DecodePng(drawn);
        Assert.Equal((WindowIcon.Side, WindowIcon.Side), (shipped.Width, shipped.Height));
        // A difference of up to 2 per channel is let pass, so 100 against 102 counts as equal and
        // 100 against 103 does not. Zip stops at the shorter array, so the size check has to come
        // first.
        var differing = shipped.Rgba.Zip(expected.Rgba).Count(p => Math.Abs(p.First - p.Second) > 2);
        Assert.True(differing == 0, $"{differing} channels of {WindowIcon.File} differ from the emblem's art; draw it anew with PLUMCREST_WRITE_ICON=1");
    }

    /// <summary>
    /// The compiler fills in this source file's path. Three steps up from its folder lead past
    /// Window, the test project and tests to the root of the repository.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    private sealed class PressF12 : Behaviour
    {
        private const uint F12 = 0xFFC9;

        protected override void Update()
        {
            // The pointer is placed five frames before the key goes down, and the quit waits until
            // frame 40 so that the picture can be taken and saved first.
            switch (Engine.Time.FrameCount)
            {
                case 5:
                    // Keys go to the window under the pointer when no window manager gives focus.
                    Raylib_cs.Raylib.SetMousePosition(270, 480);
                    break;
                case 10: Key(true); break;
                case 13: Key(false); break;
                case 40: Engine.Application.Quit(); break;
            }
        }

        /// <summary>
        /// The X test extension takes keycodes, which depend on the keyboard map, so the keysym is
        /// looked up on the same display before it is sent.
        /// </summary>
        private static void Key(bool down)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            try
            {
                XTestFakeKeyEvent(display, XKeysymToKeycode(display, F12), down, 0);
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, UIntPtr delay);

        /// <summary>
        /// A KeySym is a C unsigned long, as wide as a pointer on Linux; this overload and the next
        /// widen the plain numbers, so that callers need no casts.
        /// </summary>
        private static byte XKeysymToKeycode(IntPtr display, uint keysym) => XKeysymToKeycode(display, (UIntPtr)keysym);

        private static int XTestFakeKeyEvent(IntPtr display, byte keycode, bool isPress, uint delay) =>
            XTestFakeKeyEvent(display, keycode, isPress, (UIntPtr)delay);
    }
}
