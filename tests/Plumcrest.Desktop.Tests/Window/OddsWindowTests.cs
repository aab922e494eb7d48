using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class OddsWindowTests
{
    [SkippableFact]
    public void The_odds_open_from_the_info_window_and_follow_the_bet_and_the_language()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();

        var script = WindowSession.Play(temp, new OddsWindowScript(), "odds", settings: ["--Language", "en"]);

        Assert.Equal(["At bet 1", "At bet 5", "При ставке 1", "При ставке 5"], script.Bets);
        // The table takes new numbers at opening and at each change of the bet, but each bet is worked out
        // once; a language change only rewrites the texts.
        Assert.Equal(4, script.Rebuilds);
        Assert.Equal(2, script.Computations);
        // Russian groups digits with a no-break space, which must show as a gap, not vanish.
        Assert.True(script.GroupGap > 5, $"the no-break space is {script.GroupGap} wide");
    }
}
