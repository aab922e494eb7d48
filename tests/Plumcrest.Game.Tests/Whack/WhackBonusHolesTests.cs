/*
 * Checks WhackBonusHoles by passing the time into each call, so no clock runs. Restore loads the
 * holes from the store first. NoteTimesForVideo then marks when a video starts, and Reward, called
 * when it is over, moves the running ends by its length and adds a hole.
 */
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>The bonus holes without their screen: restored from the store, bought by video, frozen while it plays, ended.</summary>
public sealed class WhackBonusHolesTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    private readonly TestGame _game = new();
    private readonly DataSaver _store = new();

    public WhackBonusHolesTests() => _game.Managers.AddManager(_store);

    public void Dispose() => _game.Dispose();

    private List<DateTime> Stored => _store.GetData(WhackBonusHoles.BonusHoles, new List<DateTime>());

    [Fact]
    public void A_restart_keeps_the_holes_still_running_up_to_the_most_at_once_and_drops_the_rest_from_the_store()
    {
        // With two places, the first two entries are over, an end equal to now included; +30 and
        // +60 take the places, and +90 is dropped though still running.
        _store.PutData(WhackBonusHoles.BonusHoles, new List<DateTime> { Noon.AddSeconds(-5), Noon, Noon.AddSeconds(30), Noon.AddSeconds(60), Noon.AddSeconds(90) });
        var holes = new WhackBonusHoles(2, 120);

        var restored = holes.Restore(Noon);

        Assert.Equal([new BonusHole(0, Noon.AddSeconds(30)), new BonusHole(1, Noon.AddSeconds(60))], restored);
        Assert.Equal([Noon.AddSeconds(30), Noon.AddSeconds(60)], Stored);
        Assert.False(holes.CanAdd);
        Assert.False(holes.NoteTimesForVideo(Noon));
    }

    [Fact]
    public void A_video_costs_the_running_holes_no_time_and_one_that_ends_meanwhile_takes_nobody_elses_and_frees_its_place()
    {
        var holes = new WhackBonusHoles(3, 120);
        holes.Restore(Noon);
        Assert.True(holes.NoteTimesForVideo(Noon));
        // Bought at 10, this hole ends at 130. The video from 20 to 50 moves it to 160, and the
        // second hole ends at 50 + 120 = 170.
        var first = holes.Reward(Noon.AddSeconds(10)).Added!.Value;
        Assert.True(holes.NoteTimesForVideo(Noon.AddSeconds(20)));
        var bought = holes.Reward(Noon.AddSeconds(50));
        Assert.Equal([new BonusHole(0, Noon.AddSeconds(160))], bought.Moved);
        Assert.Equal(new BonusHole(1, Noon.AddSeconds(170)), bought.Added);

        Assert.True(holes.NoteTimesForVideo(Noon.AddSeconds(100)));
        // The hole ends during the third video, so only slot 1 moves, from 170 to 200, and the new
        // hole takes the freed slot 0.
        Assert.True(holes.End(first.Slot));
        Assert.False(holes.End(first.Slot));
        var reward = holes.Reward(Noon.AddSeconds(130));

        Assert.Equal([new BonusHole(1, Noon.AddSeconds(200))], reward.Moved);
        Assert.Equal(new BonusHole(0, Noon.AddSeconds(250)), reward.Added);
        // Slot 1 comes before slot 0 here, so the stored order is not the slot order.
        Assert.Equal([Noon.AddSeconds(200), Noon.AddSeconds(250)], Stored);
        Assert.Equal(1, holes.LeftToAdd);
    }
}
