using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class WhackSessionWindowTests
{
    [SkippableFact]
    public void A_scripted_whack_session_knocks_out_every_kind_buys_a_hole_and_the_multiplier_pops_a_balloon_and_spends_the_dollars()
    {
        Display.Require();
        using var temp = new TempFolder();
        var shots = Directory.CreateDirectory(temp.File("shots")).FullName;

        var first = Play(temp, shots, afterRestart: false);
        Assert.True(first.Failure == null, first.Failure);
        Console.WriteLine($"Frames per second on a busy whack board: {first.Numbers["PlayFps"]:F1} (the slot screen before it: {first.Numbers["SlotsFps"]:F1})");
        var again = Play(temp, shots, afterRestart: true);
        Assert.True(again.Failure == null, again.Failure);

        foreach (var shot in first.Shots.Concat(again.Shots))
        {
            using var bitmap = SKBitmap.Decode(shot);
            Assert.True(bitmap != null, $"{shot} was not written");
            Assert.True(bitmap.Pixels.Distinct().Count() > 100, $"{shot} is nearly flat");
        }
        Assert.Equal([RaccoonType.Normal, RaccoonType.Thief, RaccoonType.King, RaccoonType.Fox], first.KindsKnocked.Order());
        Assert.Equal(1, first.Numbers["FoxPieces"]);
        Assert.Equal(1, first.Numbers["Interstitial"]);
        Assert.Equal(1, first.Numbers["BonusHoles"]);
        Assert.Equal(1.2f, first.Numbers["Coefficient"], 3);
        // A raccoon pays a whole 1 to 49 times the multiplier (read back as a difference of float balances,
        // so 1 x 1.2 may come back as 1.199997).
        var multiplied = MathF.Round(first.Numbers["MultipliedPay"] / 1.2f, 2);
        Assert.True(multiplied >= 1 && multiplied <= 49 && Math.Abs(multiplied - MathF.Round(multiplied)) < 0.01f, $"paid {first.Numbers["MultipliedPay"]}");
        Assert.NotEqual(first.Notes[0], first.Notes[1]);
        Assert.Equal(1, first.Numbers["Balloons"]);
        Assert.Equal(1, first.Numbers["DollarsEndWindow"]);
        Assert.Equal(1, first.Numbers["Countdown"]);
        Assert.Equal(1, again.Numbers["BonusHoles"]);
    }

    private static WhackSessionScript Play(TempFolder temp, string shots, bool afterRestart)
    {
        var options = DesktopOptions.Parse(
            ["--data-dir", temp.File("data"), "--offline", "--Ads:VideoSeconds", "1"], temp.Path, _ => null);
        var host = new DesktopHost(options, TimeProvider.System, Path.Combine(BuiltProgram.Directory, "Resources"));
        WhackSessionScript? script = null;
        var code = host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            script = engine.PersistentRoot.AddChild(new Node("WhackScript")).AddBehaviour(new WhackSessionScript(host.RequestScreenshot, shots, afterRestart));
        }, PlumcrestGame.FirstScene);
        Assert.NotNull(script);
        foreach (var shot in script.Shots.Where(File.Exists)) Screenshots.Keep(shot, "whack-" + Path.GetFileNameWithoutExtension(shot));
        Assert.True(script.Failure == null, script.Failure);
        Assert.Equal(0, code);
        return script;
    }
}
