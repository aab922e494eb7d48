/*
 * Plays the missions script in a game window and checks the numbers it recorded, from the first
 * spin's progress to the rows after the reset.
 */
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class MissionsSessionWindowTests
{
    [SkippableFact]
    public void A_scripted_session_advances_the_missions_from_the_slot_machine_and_collects_their_prizes()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();

        var script = WindowSession.Play(temp, new MissionsSessionScript(), "missions");

        Assert.True(script.Seen["CoinsAfterSpin"] > 0, "the coin mission did not count the slot's coins");
        // Two of the three missions, coins and fruits, are complete by then.
        Assert.Equal(2, script.Seen["Badge"]);
        Assert.True(script.Seen["CoinsAfter"] > script.Seen["CoinsBefore"], "the coin prize did not arrive");
        Assert.Equal(2, script.Seen["Collected"]);
        Assert.Equal(3, script.Seen["NewRows"]);
    }
}
