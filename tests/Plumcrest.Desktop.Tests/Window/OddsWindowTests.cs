using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class OddsWindowTests
{
    [SkippableFact]
    public void The_odds_open_from_the_info_window_and_follow_the_bet_and_the_language()
    {
        Display.Require();
        using var temp = new TempFolder();
        var shots = Directory.CreateDirectory(temp.File("shots")).FullName;
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--offline", "--Language", "en"], temp.Path, _ => null);
        var host = new DesktopHost(options, TimeProvider.System, Path.Combine(BuiltProgram.Directory, "Resources"));
        OddsWindowScript? script = null;

        var code = host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            script = engine.PersistentRoot.AddChild(new Node("OddsScript")).AddBehaviour(new OddsWindowScript(host.RequestScreenshot, shots));
        }, PlumcrestGame.FirstScene);

        Assert.NotNull(script);
        foreach (var shot in script.Shots.Where(File.Exists)) Screenshots.Keep(shot, "odds-" + Path.GetFileNameWithoutExtension(shot));
        Assert.True(script.Failure == null, script.Failure);
        Assert.Equal(0, code);
        Assert.Equal(["At bet 1", "At bet 5", "При ставке 1", "При ставке 5"], script.Bets);
        // The table takes new numbers at opening and at each change of the bet, but each bet is worked out
        // once; a language change only rewrites the texts.
        Assert.Equal(4, script.Rebuilds);
        Assert.Equal(2, script.Computations);
        // Russian groups digits with a no-break space, which must show as a gap, not vanish.
        Assert.True(script.GroupGap > 5, $"the no-break space is {script.GroupGap} wide");
        foreach (var shot in script.Shots)
        {
            using var bitmap = SKBitmap.Decode(shot);
            Assert.True(bitmap != null, $"{shot} was not written");
        }
    }
}
