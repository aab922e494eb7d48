/*
 * Checks that quitting the game waits for a save already being written, and that such a wait can
 * give up. Both tests start a save through a pause, while GatedDisk holds the background write
 * until Gate opens. Writing tells the test that the write has begun, so the quit or the bounded
 * wait starts at a known moment.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>The end of the program waits for the save still on its way to the disk, and no longer than it must.</summary>
public sealed class LastWriteTests : IDisposable
{
    /// <summary>
    /// The limit for waits that are expected to succeed; a test that reaches it fails instead of
    /// hanging.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly TempFolder _folder = new();
    private readonly GameEngine _engine = new();
    private readonly TestGame _game;
    private readonly GatedDisk _disk = new();
    private readonly DataSaveSystem _system;

    public LastWriteTests()
    {
        _game = new TestGame(_engine);
        _system = new DataSaveSystem(_folder.Path, new FakeTimeProvider(), null, _disk);
        _system.Load();
        _system.AddSaveContainer(new DataSaver());
        _system.StartSaving();
        _game.Managers.AddManager(_system);
        var watcher = _engine.PersistentRoot.CreateChild(nameof(SaveWatcher)).AddBehaviour<SaveWatcher>();
        _game.Managers.AddManager(watcher);
    }

    /// <summary>
    /// The gate opens first, or a write still held would use up the wait; the folder goes last,
    /// after its users.
    /// </summary>
    public void Dispose()
    {
        _disk.Gate.Set();
        _system.WaitForWrite(Bound);
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>A disk whose writes hold until the test lets them through.</summary>
    private sealed class GatedDisk : SaveDisk
    {
        public ManualResetEventSlim Gate { get; } = new(false);
        public ManualResetEventSlim Writing { get; } = new(false);

        public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            // Set before blocking, so a test that sees it knows the write is under way but not yet
            // on disk.
            Writing.Set();
            Assert.True(Gate.Wait(Bound), "the test never opened the gate");
            base.WriteDurably(path, bytes);
        }
    }

    // A pause saves on its next frame, in the background; the quit after it has nothing new to save.
    private void StartBackgroundSave()
    {
        _engine.Step(0.1f);
        _engine.NotifyPause(true);
        _engine.Step(0.1f);
        Assert.True(_disk.Writing.Wait(Bound), "the pause's save never started writing");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_during_a_write_returns_once_the_write_is_on_disk_and_nothing_lands_after(bool somethingChanged)
    {
        StartBackgroundSave();
        if (somethingChanged) _engine.NotifyPause(false);
        // Opens the gate from another thread, because Shutdown is expected to block this one until
        // the write is done.
        var opener = Task.Run(async () =>
        {
            await Task.Delay(200);
            _disk.Gate.Set();
        });

        _engine.Shutdown();

        Assert.True(opener.IsCompleted, "the quit returned before the write it waited for was let through");
        var names = _folder.Names();
        // After a change a second save is expected, which leaves data.bak beside data; otherwise
        // one file shows that nothing more was saved.
        Assert.Equal(somethingChanged ? ["data", "data.bak"] : ["data"], names);
        Thread.Sleep(100);
        Assert.Equal(names, _folder.Names());
    }

    [Fact]
    public void Waiting_for_a_write_that_hangs_gives_up_at_its_bound()
    {
        StartBackgroundSave();

        // The gate is still shut, so 50 ms run out and the answer is false; the same write
        // completes below.
        Assert.False(_system.WaitForWrite(TimeSpan.FromMilliseconds(50)));

        _disk.Gate.Set();
        Assert.True(_system.WaitForWrite(Bound));
        Assert.Equal(["data"], _folder.Names());
    }
}
