using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Economy;
using Plumcrest.Game.Fruits;
using Plumcrest.Game.Slots;
using Plumcrest.Game.Slots.Combinations;
using Plumcrest.Game.Slots.Rewards;
using Plumcrest.Game.WhackMiniGame;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>
/// Brings up the slot machine's managers when the start-up routine has not, in the order the start-up routine
/// uses. It belongs in the start-up routine; until it is there, the slot screen installs what it needs itself,
/// and each manager that is already registered is left alone. A manager registered later in its place (by a
/// start-up routine that runs after the screen) wins: the stand-in leaves the registry's way, the save and
/// the wallet.
/// </summary>
public static class SlotModelInstaller
{
    public static readonly List<int> DailyDollarsLimits = [25, 21, 17, 13, 9, 5, 1];

    public static void EnsureInstalled(GameEngine engine)
    {
        var saves = Registered<DataSaveSystem>();
        var configs = Registered<ConfigManager>();
        if (saves == null || configs == null) return;

        var watcher = Persistent<InstalledModelWatcher>(engine);
        watcher.saves = saves;

        if (Registered<SlotMachineCombinationsProvider>() == null)
            ManagersHolder.AddManager(new SlotMachineCombinationsProvider(CombinationWeights.CreateDefault(), engine.Random));
        if (Registered<SlotMachineRewardsProvider>() == null)
            ManagersHolder.AddManager(new SlotMachineRewardsProvider(configs.TryGetConfig<SlotMachineRewards>("slotMachineRewards"), engine.Log));
        if (Registered<WhackManager>() == null)
        {
            var whack = Persistent<WhackManager>(engine);
            ManagersHolder.AddManager(whack);
            watcher.Watch(whack, whack.Node, null);
            whack.Initialize(configs.TryGetConfig<WhackMiniGame.Config.Rewards>("whackRewardConfig"), configs.TryGetConfig<WhackMiniGame.Config.Whack>("whackConfig"), DailyDollarsLimits);
        }
        if (Registered<JackpotManager>() == null) ManagersHolder.AddManager(new JackpotManager());
        if (Registered<SlotMachine>() == null) ManagersHolder.AddManager(new SlotMachine());
        if (Registered<EnergyManager>() == null)
        {
            var energy = Persistent<EnergyManager>(engine);
            ManagersHolder.AddManager(energy);
            energy.Initialize(saves.GetDataSaveContainer<EnergyManager.EnergyContainer>());
            saves.AddSaveContainer(energy);
            watcher.Watch(energy, energy.Node, energy);
        }
        if (Registered<FruitsManager>() == null)
        {
            var fruits = new FruitsManager(configs.TryGetConfig<Fruits.Config.FruitsCombinations>("fruitsCombinations"),
                saves.GetDataSaveContainer<Dictionary<Fruits.Config.FruitType, int>>() ?? [], engine.Random);
            ManagersHolder.AddManager(fruits);
            saves.AddSaveContainer(fruits);
            watcher.Watch(fruits, null, fruits);
        }
    }

    private static T Persistent<T>(GameEngine engine) where T : Behaviour, new()
    {
        var node = new Node(typeof(T).Name);
        engine.PersistentRoot.AddChild(node);
        engine.DontDestroyOnLoad(node);
        return node.AddBehaviour(new T());
    }

    internal static T? Registered<T>() where T : class, IManager
    {
        try { return ManagersHolder.GetManager<T>(); }
        catch (KeyNotFoundException) { return null; }
    }
}
