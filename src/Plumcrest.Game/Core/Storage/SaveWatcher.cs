using System.Collections;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Storage;

/// <summary>Decides when the game saves: every 5 seconds, and when the application pauses, quits or this goes.</summary>
public sealed class SaveWatcher : Behaviour, IManager
{
    public const float UpdateTimer = 5.0f;

    private readonly ManagerReference<DataSaveSystem> _dataSaveSystem = new();
    private bool _saveRequired;
    private bool _isSaved;

    public void ForceSave() => _saveRequired = true;

    protected override void Awake() => Engine.DontDestroyOnLoad(Node);

    protected override void Start() => StartCoroutine(SaveLoop());

    private IEnumerator SaveLoop()
    {
        while (true)
        {
            yield return new WaitForSeconds(UpdateTimer);
            ForceSave();
        }
    }

    // At most one save a frame, however many were asked for.
    protected override void LateUpdate()
    {
        if (!_saveRequired) return;
        var system = _dataSaveSystem.Value;
        // A save asked for while the last write is still on its way to the disk waits for it instead of being
        // dropped: what changed since that snapshot (a prize that just appeared) must not wait 5 seconds.
        if (system.IsWriting) return;
        _saveRequired = false;
        system.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _saveRequired = true;
            _isSaved = true;
        }
        else _isSaved = false;
    }

    protected override void OnApplicationQuit() => SaveLast();

    protected override void OnDestroy() => SaveLast();

    // A pause's save waits for the next frame; when the program ends before one ran, it has not happened, so
    // it is done here instead of being lost. The last save waits for the disk: nothing runs after it. With
    // nothing left to save, the write in flight (a pause's save, the last periodic one) is still waited for,
    // so that nothing lands in the data folder once the program has ended.
    private void SaveLast()
    {
        var system = _dataSaveSystem.Value;
        if (!_isSaved || _saveRequired) system.SaveAndWait();
        else system.WaitForWrite(DataSaveSystem.LastWriteTimeout);
        _saveRequired = false;
        _isSaved = true;
    }
}
