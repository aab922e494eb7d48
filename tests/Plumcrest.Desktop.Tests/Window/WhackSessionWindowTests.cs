using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class WhackSessionWindowTests
{
    [SkippableFact]
    public void A_scripted_whack_session_knocks_out_every_kind_buys_a_hole_and_the_multiplier_pops_a_balloon_and_spends_the_dollars()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();

        var first = Play(temp, afterRestart: false);
        Console.WriteLine($"Frames per second on a busy whack board: {first.Numbers["PlayFps"]:F1} (the slot screen before it: {first.Numbers["SlotsFps"]:F1})");
        var again = Play(temp, afterRestart: true);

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

    // Every picture is checked to be a real one as it is kept; a second run on the same folder is a restart.
    private static WhackSessionScript Play(TempFolder temp, bool afterRestart) =>
        WindowSession.Play(temp, new WhackSessionScript(afterRestart), "whack", null, "--Ads:VideoSeconds", "1");
}
