/*
 * Runs a one-button scene in the real window and counts its clicks while X test events press and
 * release the mouse. The script is a behaviour of the scene: it acts at fixed frame numbers, notes
 * the count after each step and quits, which lets the host's run return. Only then does the test
 * compare the notes. The gaps between frames give the events time to arrive before the count is
 * read.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// The mouse button pressed and released on the real window through the X server's test extension, both sent
/// at once so that they reach the window in one poll, as a touchpad's tap does.
/// </summary>
public sealed class QuickClickWindowTests
{
    [SkippableFact]
    public void A_press_and_release_in_one_poll_click_a_button_once_and_a_held_press_clicks_on_release()
    {
        if (ChildWindow.Delegated(this)) return;
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, "needs an X display");
        using var temp = new TempFolder();
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data")], temp.Path, _ => null);
        // Set by the scene's callback during the run, so it may be read only after the run has
        // returned.
        ClickScript script = null!;
        var code = new DesktopHost(options, TestClock.Morning(), Path.Combine(BuiltProgram.Directory, "Resources")).Run((engine, _) =>
            engine.Scenes.Register("Demo", scene => script = ClickScript.Build(scene.Root)), "Demo");

        Assert.Equal(0, code);
        Assert.Equal(["quick: 1", "held: 1", "released: 2"], script.Seen);
        Assert.True(MouseButtonQueue.Active, "the window's button events were not heard");
    }

    private sealed class ClickScript : Behaviour
    {
        private int _clicks;

        public List<string> Seen { get; } = [];

        public static ClickScript Build(Node root)
        {
            var button = root.CreateChild("Button");
            // The button's centre is 140 + 400 = 540 across and 560 + 400 = 960 down, which is
            // 270, 480 in a window of half the scene's size, where the pointer is put.
            button.Rect.Place(Vector2.Zero, new Vector2(140, 560), new Vector2(800, 800));
            button.AddBehaviour(new Picture());
            var script = root.AddBehaviour(new ClickScript());
            button.AddBehaviour(new Button()).OnClick.AddListener(() => script._clicks++);
            return script;
        }

        protected override void Update()
        {
            // The count goes 1 after the quick pair at frame 10, is still 1 at frame 40 although
            // the button has been down since 25, and becomes 2 only after the release at 41.
            switch (Engine.Time.FrameCount)
            {
                // Over the button, in the middle of the window.
                case 5: Raylib_cs.Raylib.SetMousePosition(270, 480); break;
                case 10: Send(true, false); break;
                case 20: Seen.Add($"quick: {_clicks}"); break;
                case 25: Send(true); break;
                case 40: Seen.Add($"held: {_clicks}"); break;
                case 41: Send(false); break;
                case 50:
                    Seen.Add($"released: {_clicks}");
                    Engine.Application.Quit();
                    break;
            }
        }

        /// <summary>
        /// Queues the events on one connection and flushes them together, so a press and a release
        /// passed in one call leave at once. Two calls, as at frames 25 and 41, keep the button
        /// down in between.
        /// </summary>
        private static void Send(params bool[] presses)
        {
            // A null name makes Xlib take the display from DISPLAY, which the test has checked
            // before the run.
            var display = XOpenDisplay(IntPtr.Zero);
            try
            {
                foreach (var down in presses) XTestFakeButtonEvent(display, 1, down, UIntPtr.Zero);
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
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, UIntPtr delay);
    }
}
