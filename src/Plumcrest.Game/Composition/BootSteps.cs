using Plumcrest.Engine.Core;
using Plumcrest.Game.Composition.Live;
using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Services.Notifications;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Composition;

/// <summary>
/// The start-up, row by row, in the order the managers need each other: the list's order is the order they
/// run in. A subsystem adds its row here, and only here.
/// </summary>
public static class BootSteps
{
    /// <summary>
    /// Builds the readers of the configurations the rows below read (the serializer's picture of each record)
    /// and, given the resources folder, reads the built-in records once and lets them go, so that a thread with
    /// time to spare, while the window opens, brings in the code the boot then runs on the main thread. Safe on
    /// any thread; what it builds is shared, read-only, and a configuration that cannot be read is left for the
    /// boot to tell.
    /// </summary>
    /// <returns>How many of the built-in records were read ahead.</returns>
    public static int PrepareConfigReaders(string? resourcesPath = null)
    {
        foreach (var type in new[] { typeof(SlotMachineRewards), typeof(WheelData), typeof(FruitsCombinations), typeof(Rewards), typeof(Whack) })
            ConfigManager.DefaultSettings.GetTypeInfo(type);
        if (resourcesPath == null) return 0;
        var read = 0;
        try
        {
            if (DefaultConfig.Read(Path.GetFullPath(resourcesPath), GameInitializer.DefaultConfigPath) is not { } config) return 0;
            var configs = new ConfigManager(config, GameInitializer.DefaultConfigPath);
            _ = CombinationWeights.CreateDefault();
            // The records the rows below read, under the same names.
            _ = configs.TryGetConfig<SlotMachineRewards>(ConfigRecords.SlotName);
            read++;
            _ = configs.TryGetConfig<WheelData>(ConfigRecords.WheelName);
            read++;
            _ = configs.TryGetConfig<FruitsCombinations>(ConfigRecords.FruitsName);
            read++;
            _ = configs.TryGetConfig<Rewards>(ConfigRecords.WhackRewardsName);
            read++;
            _ = configs.TryGetConfig<Whack>(ConfigRecords.WhackName);
            read++;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            // The boot reads the same files and tells the player what is wrong with them.
        }
        return read;
    }

    public static IReadOnlyList<BootStep> All { get; } =
    [
        new(nameof(NetworkTimeProvider), async boot =>
        {
            var provider = boot.Register(boot.Persistent<NetworkTimeProvider>());
            await provider.Initialize();
            return true;
        }),
        new(nameof(TimeChecker), boot =>
        {
            var checker = boot.Register(boot.Persistent<TimeChecker>());
            if (checker.InTimeRange()) return Task.FromResult(true);
            checker.LoadFailedScene();
            return Task.FromResult(false);
        }),
        BootStep.Now(nameof(DataSaveSystem), boot =>
        {
            boot.SaveSystem = new DataSaveSystem(boot.Engine.Application.PersistentDataPath, boot.Game.Clock, boot.Logger(nameof(DataSaveSystem)));
            boot.SaveSystem.Load();
            boot.Register(boot.SaveSystem);
        }),
        BootStep.Now(nameof(SaveWatcher), boot => boot.Register(boot.Persistent<SaveWatcher>())),
        BootStep.Now(nameof(BalloonWatcher), boot => boot.RegisterAs<IBalloonSource, BalloonWatcher>(new BalloonWatcher())),
        new(nameof(ConfigManager), async boot =>
        {
            boot.Config = new ConfigManager(GameInitializer.DefaultConfigPath);
            await boot.Config.Initialize();
            if (boot.Environment.ConfigDirectory is { } folder)
            {
                // A designer's folder: its files over the built-in ones, watched from here on.
                var live = LiveConfig.Start(new ConfigFolder(folder, ConfigFolder.BuiltInEntries(boot.Environment.ResourcesPath),
                    boot.Config.GetConfig), boot.Config, boot.Logger(nameof(LiveConfig)));
                boot.Config = live.InForce.Config;
                boot.Register(live);
                boot.Persistent<LiveConfigWatcher>();
            }
            boot.Register(boot.Config);
            return true;
        }),
        BootStep.Now(nameof(DataSaver), boot => boot.Restore(() => new DataSaver())),
        BootStep.Now(nameof(PlayerWallet), boot => boot.Restore(() =>
        {
            var wallet = new PlayerWallet();
            wallet.SetCurrency(CurrencyType.Energy, 10);
            return wallet;
        })),
        BootStep.Now(nameof(EnergyManager), boot =>
        {
            var energy = boot.Persistent<EnergyManager>();
            energy.Initialize(boot.SaveSystem.GetDataSaveContainer<EnergyManager.EnergyContainer>() ?? new EnergyManager.EnergyContainer());
            boot.Save(boot.Register(energy));
        }),
        BootStep.Now(nameof(JackpotManager), boot => boot.RegisterAs<IJackpotProgress, JackpotManager>(new JackpotManager())),
        BootStep.Now(nameof(SlotMachineCombinationsProvider),
            boot => boot.Register(new SlotMachineCombinationsProvider(CombinationWeights.CreateDefault()))),
        BootStep.Now(nameof(SlotMachineRewardsProvider), boot => boot.Register(new SlotMachineRewardsProvider(
            boot.Config.TryGetConfig<SlotMachineRewards>(ConfigRecords.SlotName), boot.Logger(nameof(SlotMachineRewardsProvider))))),
        BootStep.Now(nameof(SlotMachine), boot => boot.RegisterAs<ISlotMachineEvents, SlotMachine>(new SlotMachine())),
        BootStep.Now(nameof(WheelBonusManager), boot =>
        {
            var wheel = boot.Persistent<WheelBonusManager>();
            wheel.Initialize(boot.Config.TryGetConfig<WheelData>(ConfigRecords.WheelName));
            // Also as the free attempts the spin missions count and the notifications tell of.
            boot.RegisterAs<IWheelAttempts, WheelBonusManager>(wheel);
        }),
        BootStep.Now(nameof(FruitsManager), boot =>
        {
            var fruits = new FruitsManager(boot.Config.TryGetConfig<FruitsCombinations>(ConfigRecords.FruitsName),
                boot.SaveSystem.GetDataSaveContainer<Dictionary<FruitType, int>>() ?? [], boot.Engine.Random);
            boot.Save(boot.RegisterAs<IFruitCollection, FruitsManager>(fruits));
        }),
        BootStep.Now(nameof(WhackManager), boot =>
        {
            var whack = boot.Persistent<WhackManager>();
            whack.Initialize(boot.Config.TryGetConfig<Rewards>(ConfigRecords.WhackRewardsName), boot.Config.TryGetConfig<Whack>(ConfigRecords.WhackName),
                boot.Initializer.dailyDollarsLimits);
            // Also as the dollar budget every payer books its dollars against.
            boot.RegisterAs<IDollarBudget, WhackManager>(whack);
        }),
        BootStep.Now(nameof(SpawnManager), boot => boot.RegisterAs<IRaccoonDeathSource, SpawnManager>(boot.Persistent<SpawnManager>())),
        // Phones get the attribution, AppMetrica and Firebase containers from their host's SDKs, in that order;
        // the desktop adds local sinks only when asked to.
        BootStep.Now(nameof(AnalyticsManager),
            boot => boot.Register(new AnalyticsManager(boot.Logger("Analytics"), boot.Environment.AnalyticsContainers?.Invoke()))),
        BootStep.Now(nameof(NotificationsManager), boot =>
        {
            var log = boot.Logger("Notifications");
            var package = boot.Environment.Notifications?.Invoke(boot.Engine) ?? new NoNotificationPackage(log);
            boot.Register(new NotificationsManager(new AndroidNotificationSystem(GameInitializer.ChannelId, GameInitializer.ChannelName,
                GameInitializer.ChannelDescription, GameInitializer.SmallIcon, GameInitializer.LargeIcon, package, boot.Game.Clock, log)));
        }),
        BootStep.Now(nameof(SecondaryAdsManager), boot =>
        {
            var secondary = boot.Persistent<SecondaryAdsManager>();
            secondary.InitializeAd([boot.Environment.Ads.SecondaryGameId]);
            boot.Register(secondary);
        }),
        BootStep.Now(nameof(AppodealAdsManager), boot =>
        {
            var ads = boot.Persistent<AppodealAdsManager>();
            ads.InitializeAd([]);
            boot.RegisterAs<IAdManager, AppodealAdsManager>(ads);
        }),
        BootStep.Now("", boot =>
        {
            var date = boot.Game.Managers.GetManager<NetworkTimeProvider>().CurrentDate;
            if (boot.Engine.Application.InternetReachability != NetworkReachability.NotReachable && date.HasValue)
                boot.Initializer.FinishLoading();
            else
                boot.Initializer.FailedToLoad();
        }),
        BootStep.Now(nameof(MissionsManager), boot =>
        {
            var missions = boot.Persistent<MissionsManager>();
            missions.Initialize(boot.SaveSystem.GetDataSaveContainer<MissionsManager.MissionsDataContainer>());
            boot.Save(boot.Register(missions));
        }),
        BootStep.Now("", boot => boot.Game.Managers.GetManager<AnalyticsManager>().SendCustomEvent(AnalyticsEvents.WalletOnOpen,
            boot.Game.Managers.GetManager<PlayerWallet>().GetWalletData(), AnalyticsEvents.AllSystems)),
    ];
}
