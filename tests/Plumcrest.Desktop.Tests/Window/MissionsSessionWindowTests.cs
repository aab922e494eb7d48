using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class MissionsSessionWindowTests
{
    [SkippableFact]
    public void A_scripted_session_advances_the_missions_from_the_slot_machine_and_collects_their_prizes()
    {
        Display.Require();
        using var temp = new TempFolder();
        var shots = Directory.CreateDirectory(temp.File("shots")).FullName;
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--offline"], temp.Path, _ => null);
        var host = new DesktopHost(options, TimeProvider.System, Path.Combine(BuiltProgram.Directory, "Resources"));
        MissionsSessionScript? script = null;

        var code = host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            script = engine.PersistentRoot.AddChild(new Node("SessionScript")).AddBehaviour(new MissionsSessionScript(host.RequestScreenshot, shots));
        }, PlumcrestGame.FirstScene);

        Assert.NotNull(script);
        foreach (var shot in script.Shots.Where(File.Exists)) Screenshots.Keep(shot, "missions-" + Path.GetFileNameWithoutExtension(shot));
        Assert.True(script.Failure == null, script.Failure);
        Assert.Equal(0, code);
        foreach (var shot in script.Shots)
        {
            using var bitmap = SKBitmap.Decode(shot);
            Assert.True(bitmap != null, $"{shot} was not written");
            Assert.True(bitmap.Pixels.Distinct().Count() > 100, $"{shot} is nearly flat");
        }
        Assert.True(script.Seen["CoinsAfterSpin"] > 0, "the coin mission did not count the slot's coins");
        Assert.Equal(2, script.Seen["Badge"]);
        Assert.True(script.Seen["CoinsAfter"] > script.Seen["CoinsBefore"], "the coin prize did not arrive");
        Assert.Equal(2, script.Seen["Collected"]);
        Assert.Equal(3, script.Seen["NewRows"]);
    }
}
