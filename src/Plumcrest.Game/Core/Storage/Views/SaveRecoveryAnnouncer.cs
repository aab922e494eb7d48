using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Core.Storage.Views;

/// <summary>On the main screen's first frame, shows the recovery window once if loading the save needed a recovery.</summary>
public sealed class SaveRecoveryAnnouncer : Behaviour
{
    protected override void Start()
    {
        ManagersHolder.GetManager(out DataSaveSystem saveSystem);
        if (saveSystem.LastLoadReport is not { Notice: { } notice } || saveSystem.LoadNoticeTold) return;
        // Once a run: the main screen may come again, the news may not.
        saveSystem.LoadNoticeTold = true;
        ManagersHolder.GetManager(out IWindowsManager windows);
        windows.Open(SaveRecoveryWindow.Id, [notice.Reason, notice.MovedAsidePath, notice.RestoredFromBackup, notice.NotKeptReason]);
    }
}
