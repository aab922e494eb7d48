/*
 * Plays a scripted settings session twice in the real window on one temporary folder, the second
 * run standing for a restart. Each script notes what it saw in Seen and NotRussian, and the
 * asserts compare those notes. The runs must stay in this order, because the second can find the
 * player's choices only in what the first left behind.
 */
using Plumcrest.Desktop.Tests.Support;
using Visit = Plumcrest.Desktop.Tests.Window.SettingsSessionScript.Visit;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class SettingsSessionWindowTests
{
    [SkippableFact]
    public void A_player_sets_the_volumes_switches_to_Russian_mid_game_turns_motion_and_notifications_off_and_a_restart_keeps_it_all()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();

        var first = WindowSession.Play(temp, new SettingsSessionScript(Visit.Choose), "settings", TestClock.Morning(), "--Language", "en");
        Assert.Equal("80 70", first.Seen["Keys:Volumes"]);
        // Each mixer value is the square of its slider's fraction: 0.8 × 0.8 = 0.64 and 0.7 × 0.7
        // = 0.49.
        Assert.Equal("0.64 0.49", first.Seen["Keys:Mixers"]);
        Assert.Equal("en", first.Seen["Keys:Language"]);
        Assert.True(first.NotRussian.Count == 0, "still in English after the switch:\n" + string.Join('\n', first.NotRussian));
        // An empty NotRussian proves nothing if no texts were read, so the number read must pass
        // 30 as well.
        Assert.True(int.Parse(first.Seen["BoundTexts"], System.Globalization.CultureInfo.InvariantCulture) > 30, "too few texts were read");
        Assert.Equal("no", first.Seen["MovingAfterTap"]);
        Assert.Equal(("ru", "on", "off"), (first.Seen["End:Language"], first.Seen["End:ReducedMotion"], first.Seen["End:Notifications"]));

        // Started again, smaller, and with no language on the command line: the player's choices stand.
        var again = WindowSession.Play(temp, new SettingsSessionScript(Visit.Restarted), "settings", TestClock.Morning(), "--width", "360", "--height", "640");
        foreach (var key in new[] { "Volumes", "Mixers", "Language", "ReducedMotion", "Notifications" })
            Assert.True(first.Seen[$"End:{key}"] == again.Seen[$"Start:{key}"], $"{key}: left {first.Seen[$"End:{key}"]}, found {again.Seen[$"Start:{key}"]}");
        Assert.Equal(("80", "on", "off"), (again.Seen["MusicSlider"], again.Seen["ReducedMotionSwitch"], again.Seen["NotificationsSwitch"]));
        Assert.True(again.NotRussian.Count == 0, "not in Russian after the restart:\n" + string.Join('\n', again.NotRussian));
    }
}
