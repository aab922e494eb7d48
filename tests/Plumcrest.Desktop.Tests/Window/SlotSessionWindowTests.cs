using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class SlotSessionWindowTests
{
    [SkippableFact]
    public void A_scripted_session_wins_every_prize_kind_pays_a_jackpot_tier_changes_the_bet_and_refills_energy_by_video()
    {
        Display.Require();
        using var temp = new TempFolder();
        var shots = Directory.CreateDirectory(temp.File("shots")).FullName;
        var options = DesktopOptions.Parse(
            ["--data-dir", temp.File("data"), "--offline", "--Ads:VideoSeconds", "1"], temp.Path, _ => null);
        var host = new DesktopHost(options, TimeProvider.System, Path.Combine(BuiltProgram.Directory, "Resources"));
        SlotSessionScript? script = null;

        var code = host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            script = engine.PersistentRoot.AddChild(new Node("SessionScript")).AddBehaviour(new SlotSessionScript(host.RequestScreenshot, shots));
        }, PlumcrestGame.FirstScene);

        Assert.NotNull(script);
        foreach (var shot in script.Shots.Where(File.Exists)) Screenshots.Keep(shot, "session-" + Path.GetFileNameWithoutExtension(shot));
        Assert.True(script.Failure == null, script.Failure);
        Assert.Equal(0, code);
        foreach (var shot in script.Shots)
        {
            using var bitmap = SKBitmap.Decode(shot);
            Assert.True(bitmap != null, $"{shot} was not written");
            Assert.True(bitmap.Pixels.Distinct().Count() > 100, $"{shot} is nearly flat");
        }
        Assert.True(script.Balances["Coins"] > 0, "no coins were won");
        Assert.True(script.Balances["Dollars"] >= 2, "the doubled dollars did not arrive");
        Assert.True(script.Balances["Fruits"] > 0, "no fruit was collected");
        Assert.True(script.Balances["Energy"] >= 1, "the video gave no energy");
        Assert.True(script.Balances["JackpotTier"] > 10, "the first jackpot tier was not paid");
        Assert.True(script.Balances["Bet"] > 1, "the bet did not change");
    }
}
