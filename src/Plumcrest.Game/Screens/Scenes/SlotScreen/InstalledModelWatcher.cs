using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>
/// Withdraws a stand-in manager of the slot screen once another object of its class has been registered:
/// its node goes (and with it its wallet subscription) and it leaves the save, so nothing runs twice.
/// </summary>
public sealed class InstalledModelWatcher : Behaviour
{
    public DataSaveSystem? saves;

    private readonly List<(IManager Manager, Node? Node, IDataSaveContainer? Container)> _installed = [];

    public void Watch(IManager manager, Node? node, IDataSaveContainer? container) => _installed.Add((manager, node, container));

    protected override void LateUpdate()
    {
        for (var i = _installed.Count - 1; i >= 0; i--)
        {
            var (manager, node, container) = _installed[i];
            if (StillRegistered(manager)) continue;
            if (container != null) saves?.RemoveDataSaveContainer(container);
            node?.Destroy();
            _installed.RemoveAt(i);
        }
    }

    private static bool StillRegistered(IManager manager) => manager switch
    {
        Economy.EnergyManager m => ReferenceEquals(SlotModelInstaller.Registered<Economy.EnergyManager>(), m),
        Fruits.FruitsManager m => ReferenceEquals(SlotModelInstaller.Registered<Fruits.FruitsManager>(), m),
        WhackMiniGame.WhackManager m => ReferenceEquals(SlotModelInstaller.Registered<WhackMiniGame.WhackManager>(), m),
        _ => true,
    };
}
