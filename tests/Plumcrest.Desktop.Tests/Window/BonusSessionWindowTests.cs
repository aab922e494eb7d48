using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class BonusSessionWindowTests
{
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_wheel_spins_free_doubled_by_video_and_for_coins_and_the_next_day_brings_the_login_reward_the_rating_and_a_new_spin(string language)
    {
        Display.Require();
        using var temp = new TempFolder();

        var first = Play(temp, language, daysOn: 0);
        Assert.DoesNotContain("DailyRewardWindow", first.Seen);
        Assert.Equal(first.Numbers["Sector"], first.Numbers["SectorAfterDoubling"]);
        Assert.Equal(1, first.Numbers["AttemptsAfterVideo"]);
        Assert.Equal(100, first.Numbers["CoinsAfterPrice"]);
        Assert.Equal(10, first.Numbers["Puzzle"]);
        Console.WriteLine($"Frames per second while the wheel turned ({language}): {first.Numbers["TurnFps"]:F1}");

        var next = Play(temp, language, daysOn: 1);
        Assert.Equal(1, next.Numbers["DailyPieces"]);
        Assert.Contains("RateUsWindow", next.Seen);
        Assert.Equal(1, next.Numbers["WheelBadge"]);
        Assert.Equal(1, next.Numbers["Attempts"]);
    }

    private static BonusSessionScript Play(TempFolder temp, string language, int daysOn) =>
        WindowSession.Play(temp, new BonusSessionScript(nextDay: daysOn > 0), $"bonus-{language}", TestClock.Morning(daysOn),
            "--Ads:VideoSeconds", "1", "--Language", language);
}
