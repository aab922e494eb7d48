/*
 * Plays three scripted visits in the window over one shared temporary folder, so each start finds
 * what the previous one left. Each Play returns its script, whose recorded AtStart and AtEnd
 * values are compared across neighbouring visits. The order is therefore fixed: first day, next
 * day, then a restart on that same next day.
 */
using Plumcrest.Desktop.Tests.Support;
using Visit = Plumcrest.Desktop.Tests.Window.GameSessionScript.Visit;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class GameSessionWindowTests
{
    /// <summary>
    /// Keys compared between the first day's end and the next day's start. WheelAttempts and
    /// MissionsReset are left out because the new day must change them.
    /// </summary>
    private static readonly string[] UntouchedByTime = ["Coins", "Dollars", "Jackpot", "Puzzle", "Fruits", "Bet", "Window"];

    [SkippableFact]
    public void A_player_goes_through_every_screen_comes_back_the_next_day_for_the_login_reward_and_finds_everything_kept()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var nextDay = TestClock.NextMorning();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var first = Play(temp, Visit.FirstDay, "en", TestClock.Morning());
        Assert.Empty(first.Offered);
        Assert.Equal("0", first.AtEnd["WheelAttempts"]);
        Assert.True(float.Parse(first.AtEnd["Coins"], System.Globalization.CultureInfo.InvariantCulture) > 0, "no coins were won");
        Assert.True(float.Parse(first.AtEnd["Dollars"], System.Globalization.CultureInfo.InvariantCulture) > 0, "no dollars were won");
        var window = $"{GameSessionScript.WindowWidth} × {GameSessionScript.WindowHeight} at {GameSessionScript.WindowX}, {GameSessionScript.WindowY}";
        Assert.Equal(window, first.AtEnd["Window"]);

        // A day later, in Russian: what time does not change is as it was left; the wheel has its free turn back.
        var next = Play(temp, Visit.NextDay, "ru", nextDay);
        foreach (var key in UntouchedByTime) Assert.True(first.AtEnd[key] == next.AtStart[key], $"{key}: left {first.AtEnd[key]}, found {next.AtStart[key]}");
        Assert.Equal(["DailyRewardWindow", "RateUsWindow"], next.Offered);
        Assert.Equal(1, next.Numbers["LoginPieces"]);
        Assert.Equal("1", next.AtStart["WheelAttempts"]);
        Assert.NotEqual(first.AtEnd["MissionsReset"], next.AtStart["MissionsReset"]);

        // Closed and started again the same day: nothing is offered twice, and everything is where it was.
        var again = Play(temp, Visit.Restarted, "en", nextDay);
        Assert.Empty(again.Offered);
        // With the clock still at nextDay, every recorded key must match, including the two that
        // the day change was allowed to alter.
        foreach (var (key, left) in next.AtEnd) Assert.True(left == again.AtStart[key], $"{key}: left {left}, found {again.AtStart[key]}");

        Console.WriteLine($"The whole-game session took {clock.Elapsed.TotalSeconds:F1} s over three starts");
    }

    /// <summary>
    /// The one-second video setting keeps advertisement waits short. The language goes into both
    /// the run's name and its options.
    /// </summary>
    private static GameSessionScript Play(TempFolder temp, Visit visit, string language, TimeProvider clock) =>
        WindowSession.Play(temp, new GameSessionScript(visit), $"game-{language}", clock, "--Ads:VideoSeconds", "1", "--Language", language);
}
