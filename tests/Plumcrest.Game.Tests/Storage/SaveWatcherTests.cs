/*
 * Runs a SaveWatcher frame by frame against a real DataSaveSystem that writes into a temporary
 * folder. The constructor wires engine, game, save system and watcher together, and the tests then
 * advance frames, pause, quit or ask for a save. A container that counts how often it is asked for
 * its data tells how many saves were made. Writes finish on the engine's main-thread queue, so
 * both Run and Dispose pump that queue while they wait.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

public sealed class SaveWatcherTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameEngine _engine = new();
    private readonly TestGame _game;
    private readonly DataSaveSystem _system;
    private readonly CountingContainer _container = new();
    private readonly SaveWatcher _watcher;

    public SaveWatcherTests()
    {
        _game = new TestGame(_engine);
        _system = new DataSaveSystem(_folder.Path, new FakeTimeProvider());
        _system.Load();
        _system.AddSaveContainer(_container);
        _system.StartSaving();
        _game.Managers.AddManager(_system);
        _watcher = _engine.PersistentRoot.CreateChild(nameof(SaveWatcher)).AddBehaviour<SaveWatcher>();
        _game.Managers.AddManager(_watcher);
    }

    public void Dispose()
    {
        // The write resumes on the main thread, so frames must run for it to finish.
        for (var i = 0; i < 500 && !_system.LastWrite.IsCompleted; i++)
        {
            // The sleep gives the disk work time and the pump runs what it posted back. The count
            // of 500 bounds the wait at roughly a second.
            Thread.Sleep(2);
            _engine.Context.Pump();
        }
        _game.Dispose();
        // The folder goes last, after the write has been waited for and the game that uses it is
        // gone.
        _folder.Dispose();
    }

    /// <summary>Frames of game time, each waiting for a write it started, as a disk faster than a frame would.</summary>
    private void Run(float seconds, float frame = 0.1f)
    {
        // The small tolerance absorbs rounding in the sum of frames: 4.9 seconds at 0.1 is 49
        // frames, not a 50th caused by a sum just short of 4.9.
        for (var t = 0f; t < seconds - 1e-4f; t += frame)
        {
            _engine.Step(frame);
            for (var i = 0; i < 500 && _system.IsWriting; i++)
            {
                Thread.Sleep(1);
                _engine.Context.Pump();
            }
        }
    }

    [Fact]
    public void SavesEveryFiveSeconds()
    {
        Run(4.9f);
        Assert.Equal(0, _container.Saves);
        Run(0.2f);
        Assert.Equal(1, _container.Saves);
        // The clock stands at about 5.1 seconds here, so ten more pass the marks at 10 and 15 and
        // bring the count to 3.
        Run(10f);
        Assert.Equal(3, _container.Saves);
    }

    [Fact]
    public void RequestsWithinOneFrameMakeOneSave()
    {
        _engine.Step(0.1f);
        _watcher.ForceSave();
        _watcher.ForceSave();
        _engine.Step(0.1f);

        Assert.Equal(1, _container.Saves);
    }

    [Fact]
    public void APauseSavesOnTheNextFrameAndAQuitAfterItDoesNotSaveAgain()
    {
        _engine.Step(0.1f);
        _engine.NotifyPause(true);
        // The pause only asks for a save; the next frame makes it.
        Assert.Equal(0, _container.Saves);
        _engine.Step(0.1f);
        Assert.Equal(1, _container.Saves);

        _engine.Shutdown();

        Assert.Equal(1, _container.Saves);
    }

    [Fact]
    public void AQuitWithoutAPauseSavesAtOnceAndTheFileHoldsThatState()
    {
        _engine.Step(0.1f);
        _container.Saver.PutData("GameRated", true);

        _engine.Shutdown();

        Assert.Equal(1, _container.Saves);
        // The file is read with no frame run after the shutdown, so the quit has to finish its
        // write before it returns. The counting container hands over its DataSaver, which is why
        // the first entry can be cast to one.
        var storage = BinarySerializer.Deserialize<DataStorage>(File.ReadAllBytes(_folder.File("data")));
        Assert.True(((DataSaver)storage.containers[0]).GetData("GameRated", false));
    }

    [Fact]
    public void APauseWhoseSaveNeverRanIsSavedAtQuit()
    {
        _engine.Step(0.1f);
        _engine.NotifyPause(true);

        // No frame runs between the pause and the quit, so the request is still open and the
        // shutdown has to carry it out.
        _engine.Shutdown();

        Assert.Equal(1, _container.Saves);
        Assert.True(File.Exists(_folder.File("data")));
    }

    [Fact]
    public void ItSurvivesASceneChange()
    {
        _engine.Scenes.Register("MainScreen", _ => { });
        _engine.Scenes.LoadScene("MainScreen");
        // The watcher's node hangs under the persistent root, and its count towards five seconds
        // must go on in the new scene.
        Run(5.1f);

        Assert.False(_watcher.IsDestroyed);
        Assert.Equal(1, _container.Saves);
    }

    private sealed class CountingContainer : IDataSaveContainer
    {
        public DataSaver Saver { get; } = new();
        public int Saves { get; private set; }

        public object GetInstance()
        {
            // A save fetches the data through this call, so counting calls counts saves.
            Saves++;
            return Saver;
        }
    }
}
