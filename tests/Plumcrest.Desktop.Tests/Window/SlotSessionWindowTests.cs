/*
 * Plays the scripted slot session once in the real window and checks the balances the script
 * recorded on its way.
 */
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class SlotSessionWindowTests
{
    [SkippableFact]
    public void A_scripted_session_wins_every_prize_kind_pays_a_jackpot_tier_changes_the_bet_and_refills_energy_by_video()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();

        // One-second videos end within the script's fixed waits of a few seconds.
        var script = WindowSession.Play(temp, new SlotSessionScript(), "session", settings: ["--Ads:VideoSeconds", "1"]);

        Assert.True(script.Balances["Coins"] > 0, "no coins were won");
        Assert.True(script.Balances["Dollars"] >= 2, "the doubled dollars did not arrive");
        Assert.True(script.Balances["Fruits"] > 0, "no fruit was collected");
        Assert.True(script.Balances["Energy"] >= 1, "the video gave no energy");
        // Five jackpot lines of 2 points fill the 10-point first tier, so a maximum above 10 means
        // the next tier has begun.
        Assert.True(script.Balances["JackpotTier"] > 10, "the first jackpot tier was not paid");
        Assert.True(script.Balances["Bet"] > 1, "the bet did not change");
    }
}
