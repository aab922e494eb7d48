/*
 * Exercises the lock that keeps a second start out of a data folder in use, and the request a
 * second start leaves so that the holder comes to the front. Both starts are played inside one
 * process on a temporary folder: one lock is acquired and held while others are acquired on the
 * same path. Time is handed to FrontRequested as a number, so the polling interval is tested
 * without waiting.
 */
using Plumcrest.Desktop.Platform;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Platform;

public sealed class DataFolderLockTests
{
    private static readonly TimeProvider Clock = TimeProvider.System;

    [Fact]
    public void The_folder_is_held_until_disposed_and_a_second_start_can_ask_the_holder_to_the_front()
    {
        using var temp = new TempFolder();
        var first = DataFolderLock.Acquire(temp.Path);
        Assert.False(first.Taken);
        Assert.Null(first.Problem);
        Assert.False(first.FrontRequested(Clock, 1));

        using (var second = DataFolderLock.Acquire(temp.Path))
        {
            Assert.True(second.Taken);
            Assert.True(second.RequestFront());
        }
        // Looked at no more often than the interval, and true once per request.
        Assert.False(first.FrontRequested(Clock, 2));
        // Converts the interval to the clock's own ticks and adds it to the first look at 1, which
        // makes this the next moment a look is due; the look at 2 came too early to see the
        // request.
        var later = 1 + (long)(DataFolderLock.RequestPollInterval.TotalSeconds * Clock.TimestampFrequency);
        Assert.True(first.FrontRequested(Clock, later));
        // Twice the time is again at least an interval on, so the false here comes from the
        // request being used up, not from a look made too soon.
        Assert.False(first.FrontRequested(Clock, later * 2));

        first.Dispose();
        using var next = DataFolderLock.Acquire(temp.Path);
        Assert.False(next.Taken);
    }

    [Fact]
    public void A_request_left_for_a_game_that_ended_is_not_one_for_the_next()
    {
        using var temp = new TempFolder();
        // Has to be written before Acquire, since a request made while the lock is held would
        // count.
        File.WriteAllText(temp.File(DataFolderLock.FrontRequestFile), "");

        using var folderLock = DataFolderLock.Acquire(temp.Path);

        Assert.False(folderLock.FrontRequested(Clock, 1));
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_is_a_problem_told_not_a_taken_folder()
    {
        using var temp = new TempFolder();
        var folderLock = DataFolderLock.Acquire(temp.File("missing"));

        Assert.False(folderLock.Taken);
        // Taken and Problem are separate answers: a folder that can't be locked must not look like
        // a game already running.
        Assert.NotNull(folderLock.Problem);
        Assert.False(folderLock.FrontRequested(Clock, 1));
    }
}
