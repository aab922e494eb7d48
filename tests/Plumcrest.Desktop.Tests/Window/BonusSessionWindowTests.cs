/*
 * Plays the bonus wheel through two sessions per language, a first day and the following morning,
 * and checks the numbers and windows each session's script recorded. Both sessions share one
 * temporary folder, so the second starts from the data the first left and their order matters.
 */
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>Each language is a class of its own, so that the two run side by side.</summary>
public abstract class BonusSessionWindowTests
{
    public sealed class InEnglish : BonusSessionWindowTests
    {
        [SkippableFact]
        public void The_wheel_spins_free_doubled_by_video_and_for_coins_and_the_next_day_brings_the_login_reward_the_rating_and_a_new_spin()
        {
            // Check runs here only when the case was not delegated.
            if (!ChildWindow.Delegated(this)) Check("en");
        }
    }

    public sealed class InRussian : BonusSessionWindowTests
    {
        [SkippableFact]
        public void The_wheel_spins_free_doubled_by_video_and_for_coins_and_the_next_day_brings_the_login_reward_the_rating_and_a_new_spin()
        {
            if (!ChildWindow.Delegated(this)) Check("ru");
        }
    }

    /// <summary>
    /// Takes the language as an argument so that both nested classes share one set of expectations.
    /// </summary>
    private protected static void Check(string language)
    {
        using var temp = new TempFolder();

        var first = Play(temp, language, nextDay: false);
        Assert.DoesNotContain("DailyRewardWindow", first.Seen);
        Assert.Equal(first.Numbers["Sector"], first.Numbers["SectorAfterDoubling"]);
        Assert.Equal(1, first.Numbers["AttemptsAfterVideo"]);
        Assert.Equal(100, first.Numbers["CoinsAfterPrice"]);
        Assert.Equal(10, first.Numbers["Puzzle"]);
        // Printed for the reader only; no frame rate fails the test.
        Console.WriteLine($"Frames per second while the wheel turned ({language}): {first.Numbers["TurnFps"]:F1}");

        // Must follow the first session in the same folder: the reward, the rating and the new
        // spin are expected of a returning player.
        var next = Play(temp, language, nextDay: true);
        Assert.Equal(1, next.Numbers["DailyPieces"]);
        Assert.Contains("RateUsWindow", next.Seen);
        Assert.Equal(1, next.Numbers["WheelBadge"]);
        Assert.Equal(1, next.Numbers["Attempts"]);
    }

    /// <summary>
    /// The flag sets both the script's path and the clock, which have to agree on the day.
    /// </summary>
    private static BonusSessionScript Play(TempFolder temp, string language, bool nextDay) =>
        WindowSession.Play(temp, new BonusSessionScript(nextDay), $"bonus-{language}", nextDay ? TestClock.NextMorning() : TestClock.Morning(),
            "--Ads:VideoSeconds", "1", "--Language", language);
}
