/*
 * Plays the window that gives energy for watching a video: its rising rewards, its limit of five,
 * doubling, failure and the case where no video is ready. Open and WatchAndCollect carry the
 * common path, from opening the window through the video to the collect that closes it. A video
 * has to be loaded before the watch button is tapped, and finished before the prize can be
 * collected. Results are read from the wallet, the saved data and the analytics events, while the
 * harness clock stands in for the twelve hours of waiting.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Tests.SlotScreen;

public sealed class FreeEnergyOfferTests
{
    private static readonly string Window = SlotScreenRig.Windows + "/" + OfferWindows.NoEnergyWindow.Name;
    private static readonly string Watch = Window + "/Scrim/Panel/Content/WatchButton";
    private static readonly string Collect = Window + "/EnergyReward/CollectView/CollectButton";

    /// <summary>
    /// Opens the offer through the window manager rather than by spinning without energy, so the
    /// bet plays no part. The half second after opening lets the window settle before its buttons
    /// are tapped.
    /// </summary>
    private static AdsEnergyWindow Open(SlotScreenRig rig)
    {
        rig.Game.Do(() => ManagersHolder.GetManager<WindowsManager>().Open(OfferWindows.NoEnergyWindow));
        Assert.True(rig.Game.RunUntil(() => rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 2), rig.Game.Dump());
        rig.Game.RunFor(0.5f);
        return rig.Behaviour<AdsEnergyWindow>(Window);
    }

    /// <summary>
    /// Needs the offer to be open already and leaves it closed. The 2.4 seconds give the prize
    /// display time to appear and accept the collect tap; the offer then closes by itself, which is
    /// what the last check waits for.
    /// </summary>
    private static void WatchAndCollect(SlotScreenRig rig)
    {
        rig.LoadVideo();
        rig.Game.Tap(Watch);
        rig.FinishVideo();
        rig.Game.RunFor(2.4f);
        rig.Game.Tap(Collect);
        Assert.True(rig.Game.RunUntil(() => !rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 3), rig.Game.Dump());
    }

    [Fact]
    public void Videos_give_one_two_three_four_then_one_energy_and_the_sixth_is_refused_within_twelve_hours()
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(0);
        var gains = new List<float>();
        for (var video = 0; video < 5; video++)
        {
            var window = Open(rig);
            // The remaining attempts fall with each pass: 5, 4, 3, 2, 1.
            Assert.Equal(5 - video, window.CurrentAttemptCount);
            var before = rig.Wallet.GetCurrency(CurrencyType.Energy);
            WatchAndCollect(rig);
            // Records the gain of this video alone, since the balance keeps growing across the
            // loop. The fifth gain drops back to 1.
            gains.Add(rig.Wallet.GetCurrency(CurrencyType.Energy) - before);
            rig.Game.RunFor(0.5f);
        }
        Assert.Equal([1f, 2f, 3f, 4f, 1f], gains);
        Assert.Equal(5, rig.Game.Analytics.Names.Count(n => n == "energy_videoAd_finished"));
        // Each video closes after its reward; that close is no failure.
        Assert.DoesNotContain("energy_videoAd_failed", rig.Game.Analytics.Names);

        // The sixth opening still shows the window; the refusal is a watch button that cannot be
        // pressed.
        Open(rig);
        Assert.False(rig.Behaviour<Engine.UI.Button>(Watch).Interactable);
        // Shown as the grey button, not as a dimmed green one whose label cannot be read.
        rig.Game.Step();
        Assert.Contains("grey", rig.Behaviour<Engine.UI.Picture>(Watch).Sprite!.Name, StringComparison.Ordinal);
        rig.Game.Do(() => rig.Behaviour<AdsEnergyWindow>(Window).Close());
        rig.Game.RunFor(0.6f);

        // One second past the twelve hours avoids testing the exact boundary.
        rig.Game.Clock.Advance(TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1));
        var fresh = Open(rig);
        // Both counters start over: five attempts again and the progress slider back at 0, so the
        // next video is the first step once more.
        Assert.Equal(5, fresh.CurrentAttemptCount);
        Assert.Equal(0, fresh.SliderValue);
        Assert.True(rig.Behaviour<Engine.UI.Button>(Watch).Interactable);
        rig.Game.Step();
        Assert.Contains("green", rig.Behaviour<Engine.UI.Picture>(Watch).Sprite!.Name, StringComparison.Ordinal);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void An_open_offer_neither_formats_its_label_nor_starts_a_tween_on_frames_where_nothing_changes()
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(0);
        // With the 12 hours over, and again while they run after a video.
        foreach (var waiting in new[] { false, true })
        {
            var window = Open(rig);
            rig.Game.RunFor(0.3f);
            var label = window.attemptCountText!;
            var text = label.Text;
            // Taken after the window has settled, so tweens from its opening are not mistaken for
            // new ones.
            var tweens = rig.Game.Engine.Tweens.ActiveCount;
            for (var frame = 0; frame < 20; frame++)
            {
                rig.Game.Step();
                // Compares the string object, not its characters. A label formatted again to equal
                // text would normally be a new string and fail here.
                Assert.Same(text, label.Text);
            }
            // The count may fall as running tweens end, but it must not rise above where it
            // started.
            Assert.True(rig.Game.Engine.Tweens.ActiveCount <= tweens, $"{rig.Game.Engine.Tweens.ActiveCount} tweens after {tweens}");
            if (waiting)
            {
                // The count-down still moves on each second.
                rig.Game.Clock.Advance(TimeSpan.FromSeconds(1));
                rig.Game.Step();
                Assert.NotEqual(text, label.Text);
                break;
            }
            // Ends the first pass by watching a video, which starts the wait, so the second pass
            // sees the window with its count-down running.
            WatchAndCollect(rig);
            rig.Game.RunFor(0.5f);
        }
    }

    [Fact]
    public void A_doubled_video_prize_credits_twice_and_still_books_the_video_and_closes()
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(0);
        Open(rig);
        rig.LoadVideo();
        rig.Game.Tap(Watch);
        rig.FinishVideo();
        rig.Game.RunFor(2.1f);
        // Doubling is paid for with a second video, which must be loaded separately before the
        // double button is tapped.
        rig.LoadVideo();
        rig.Game.Tap(Window + "/EnergyReward/DoubleView/DoubleButton");
        rig.FinishVideo();
        rig.Game.RunFor(0.8f);
        rig.Game.Tap(Collect);
        Assert.True(rig.Game.RunUntil(() => !rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 3));

        // The first step is worth 1 energy, so doubled it gives 2.
        Assert.Equal(2, rig.Wallet.GetCurrency(CurrencyType.Energy));
        var saver = ManagersHolder.GetManager<DataSaver>();
        // Two videos were shown but only one attempt is used, 5 down to 4, and the progress moves
        // by one step: the doubling video does not count against the offer.
        Assert.Equal(4, saver.GetData(AdsEnergyWindow.EnergyAttemptCountKey, 0));
        Assert.Equal(1, saver.GetData(AdsEnergyWindow.ProgressFreeEnergyKey, 0));
    }

    [Fact]
    public void A_failed_video_grants_nothing_and_reports_the_watch_count()
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(0);
        Open(rig);
        rig.LoadVideo();
        rig.Game.Tap(Watch);
        // Calls the ad service's close callback directly with false, ending the video without a
        // reward.
        rig.Ads.Rewarded!.onRewardedVideoClosed(false);
        rig.Game.RunFor(0.5f);

        Assert.Equal(0, rig.Wallet.GetCurrency(CurrencyType.Energy));
        var failed = Assert.Single(rig.Game.Analytics.Events, e => e.Name == "energy_videoAd_failed");
        // The count reported is 0 because no video had been completed, and the window stays open
        // for another try.
        Assert.Equal(0, failed.Parameters["watch_count"]);
        Assert.True(rig.WindowOpen(OfferWindows.NoEnergyWindow.Name));
    }

    [Fact]
    public void With_no_video_loaded_the_player_is_told_at_once_and_a_later_video_for_another_feature_pays_the_offer_nothing()
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(0);
        var window = Open(rig);
        rig.Game.Tap(Watch);
        rig.Game.Step();

        Assert.True(rig.WindowOpen(FailedShowRewardWindow.Id.Name));
        Assert.DoesNotContain(rig.Game.Analytics.Names, n => n.StartsWith("energy_videoAd", StringComparison.Ordinal));

        // Stands for another part of the game that asks for a video while the offer is still open.
        // It hangs on the persistent root, outside the window.
        var other = rig.Game.Engine.PersistentRoot.AddChild(new Engine.Scenes.Node("Other")).AddBehaviour(new VideoFeature());
        rig.LoadVideo();
        rig.Game.Do(other.Watch);
        rig.FinishVideo();
        // Three seconds leave room for a late payout to show up, so the zero energy checked below
        // means the offer really did not react.
        rig.Game.RunFor(3);

        Assert.Equal([VideoResult.Rewarded], other.Answers);
        Assert.Equal(0, rig.Wallet.GetCurrency(CurrencyType.Energy));
        // The tap without a video used up no attempt, and neither did the other feature's video.
        Assert.Equal(5, window.CurrentAttemptCount);
        Assert.DoesNotContain(rig.Game.Analytics.Names, n => n.StartsWith("energy_videoAd", StringComparison.Ordinal));

        // Told, the player closes the message and the offer works as before.
        rig.Game.Tap($"{SlotScreenRig.Windows}/{FailedShowRewardWindow.Id.Name}/Scrim/Panel/Buttons/OkButton");
        rig.Game.RunFor(0.6f);
        Assert.False(rig.WindowOpen(FailedShowRewardWindow.Id.Name));
        // Works on the offer that has been open since the start of the test. The gain of 1 shows
        // that it is still at its first step.
        WatchAndCollect(rig);
        Assert.Equal(1, rig.Wallet.GetCurrency(CurrencyType.Energy));
        Assert.Single(rig.Game.Analytics.Names, n => n == "energy_videoAd_finished");
        Assert.Empty(rig.Game.Errors);
    }
}
