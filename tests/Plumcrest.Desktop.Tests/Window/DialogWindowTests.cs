using System.Collections;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>The message windows drawn by the real renderer, in both languages; PLUMCREST_TEST_SHOTS keeps the pictures.</summary>
public sealed class DialogWindowTests
{
    private static readonly (WindowId Id, Action<WindowsManager> Open)[] Dialogs =
    [
        (FailedConnectionWindowTemplate.Id, w => w.Open(FailedConnectionWindowTemplate.Id)),
        (InfoWindowTemplate.Id, w => w.Open(InfoWindowTemplate.Id)),
        (FailedShowRewardWindowTemplate.Id, w => w.Open(FailedShowRewardWindowTemplate.Id)),
        (SaveRecoveryWindowTemplate.Id, w => w.Open(SaveRecoveryWindowTemplate.Id,
            "the file ends early", "/home/player/.local/share/Plumcrest/data.unreadable-20261223-101500", true)),
        // As in play: the grant that uses the budget up opens it, with the cool-down just started.
        (DollarsEndWindowTemplate.Id, _ => ManagersHolder.GetManager<WhackManager>().AddDollars(25)),
    ];

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Each_message_window_draws_its_panel_over_the_main_screen(string language)
    {
        Display.Require();
        using var temp = new TempFolder();
        var shots = Directory.CreateDirectory(temp.File("shots")).FullName;
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--offline", "--Language", language], temp.Path, _ => null);
        var host = new DesktopHost(options, TimeProvider.System, Path.Combine(BuiltProgram.Directory, "Resources"));
        var script = new OpenEachWindow(host.RequestScreenshot, shots);

        var code = host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            engine.PersistentRoot.AddChild(new Node("DialogScript")).AddBehaviour(script);
        }, PlumcrestGame.FirstScene);

        foreach (var shot in script.Shots.Where(File.Exists)) Screenshots.Keep(shot, $"dialog-{language}-" + Path.GetFileNameWithoutExtension(shot));
        Assert.True(script.Failure == null, script.Failure);
        Assert.Equal(0, code);
        Assert.Equal(Dialogs.Length, script.Shots.Count);
        foreach (var shot in script.Shots)
        {
            using var bitmap = SKBitmap.Decode(shot);
            Assert.True(bitmap != null, $"{shot} was not written");
            Assert.True(bitmap.Pixels.Distinct().Count() > 100, $"{shot} is nearly flat");
            // The cream panel is centred: canvas x 140 lies inside its rim and beside its content (the window is at half size).
            var panel = bitmap.GetPixel(70, bitmap.Height / 2);
            Assert.True(panel.Red > 200 && panel.Green > 190 && panel.Blue > 150, $"{shot}: no panel at the centre line ({panel})");
        }
    }

    /// <summary>On the main screen, opens each window in turn, takes a picture once it has popped in, and closes it.</summary>
    private sealed class OpenEachWindow(Action<string> screenshot, string folder) : Behaviour
    {
        public List<string> Shots { get; } = [];
        public string? Failure { get; private set; }

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitUntil(() => Engine.Scenes.ActiveScene?.Name == "MainScreen");
            yield return new WaitForSeconds(1f);
            var windows = Engine.Scenes.ActiveScene!.Root.Find("Windows")?.GetBehaviour<WindowsManager>();
            if (windows == null)
            {
                Failure = "The main screen has no windows manager";
                Engine.Application.Quit();
                yield break;
            }
            foreach (var (id, open) in Dialogs)
            {
                open(windows);
                yield return new WaitForSeconds(0.8f);
                if (windows.GetWindow(id) is not { } window)
                {
                    Failure = $"{id} did not open";
                    break;
                }
                var path = Path.Combine(folder, $"{Shots.Count:00}-{id}.png");
                Shots.Add(path);
                screenshot(path);
                // The picture is taken at the end of the frame.
                yield return null;
                window.Close();
                yield return new WaitForSeconds(0.4f);
            }
            Engine.Application.Quit();
        }
    }
}
