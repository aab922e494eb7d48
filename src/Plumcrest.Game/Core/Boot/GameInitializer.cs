using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Economy;
using Plumcrest.Game.Fruits;
using Plumcrest.Game.Fruits.Config;
using Plumcrest.Game.Slots;
using Plumcrest.Game.Slots.Combinations;
using Plumcrest.Game.Slots.Rewards;
using Plumcrest.Game.WhackMiniGame;
using Plumcrest.Game.WhackMiniGame.Config;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;

namespace Plumcrest.Game.Core.Boot;

/// <summary>
/// The loading scene's behaviour: fills the loading bar while it brings every long-lived manager up, then
/// switches to the main scene, or shows the connection-failure window.
/// </summary>
public sealed class GameInitializer : Behaviour
{
    public const string DefaultConfigPath = "Configs/DefaultConfig";
    public const string MainScene = "MainScreen";
    public const string AppId = "id";
    public const string ChannelId = "plumcrest";
    public const string ChannelName = "Plumcrest Channel";
    public const string ChannelDescription = "Plumcrest Notifications";
    public const string SmallIcon = "icon_1";
    public const string LargeIcon = "icon_0";

    private readonly ManagerReference<WindowsManager> _windowsManager = new();

    public Slider? slider;
    public float loadingDuration = 0.5f;
    public float loadingStartValue;
    public float loadingMidValue = 0.75f;
    public float loadingEndValue = 1f;
    public TextLabel? loadingProgressLabel;
    public string loadingProgressTextTemplate = "{0}%";
    public List<int> dailyDollarsLimits = [25, 21, 17, 13, 9, 5, 1];

    private SecondaryAdsManager? _secondaryAdsManager;
    private AppodealAdsManager? _appodealAdsManager;

    /// <summary>The start-up routine, for tests that wait on it.</summary>
    public Task? Routine { get; private set; }

    protected override void Awake() => Routine = Run();

    private async Task Run()
    {
        try
        {
            await StartupRoutine();
        }
        catch (Exception e)
        {
            // The loading scene stays on screen; the error is the log's to tell.
            if (Node.IsLive) Engine.ReportError(e);
        }
    }

    private async Task StartupRoutine()
    {
        var application = Engine.Application;
        Log.LogInformation("{Path}", application.PersistentDataPath);
        application.SleepTimeout = Application.NeverSleep;
        application.TargetFrameRate = 60;
        application.MultiTouchEnabled = false;

        if (slider != null)
        {
            slider.Value = loadingStartValue;
            Engine.Tweens.To(() => slider.Value, v => slider.Value = v, loadingMidValue, loadingDuration).SetLink(slider.Node);
            slider.OnValueChanged.AddListener(UpdateLoadingProgressLabel);
            UpdateLoadingProgressLabel(slider.Value);
        }

        var networkTimeProvider = InstantiatePersistentManager<NetworkTimeProvider>();
        ManagersHolder.AddManager(networkTimeProvider);
        await networkTimeProvider.Initialize();

        var timeChecker = InstantiatePersistentManager<TimeChecker>();
        ManagersHolder.AddManager(timeChecker);
        if (!timeChecker.InTimeRange())
        {
            timeChecker.LoadFailedScene();
            return;
        }

        var dataSaveSystem = new DataSaveSystem(application.PersistentDataPath, GameRuntime.Clock, Engine.LoggerFactory.CreateLogger("DataSaveSystem"));
        dataSaveSystem.Load();
        ManagersHolder.AddManager(dataSaveSystem);

        ManagersHolder.AddManager(InstantiatePersistentManager<SaveWatcher>());

        var configManager = new ConfigManager(DefaultConfigPath);
        await configManager.Initialize();
        ManagersHolder.AddManager(configManager);

        var dataSaver = dataSaveSystem.GetDataSaveContainer<DataSaver>() ?? new DataSaver();
        ManagersHolder.AddManager(dataSaver);
        dataSaveSystem.AddSaveContainer(dataSaver);

        var wallet = dataSaveSystem.GetDataSaveContainer<PlayerWallet>();
        if (wallet == null)
        {
            wallet = new PlayerWallet();
            wallet.SetCurrency(CurrencyType.Energy, 10);
        }
        ManagersHolder.AddManager(wallet);
        dataSaveSystem.AddSaveContainer(wallet);

        var energyManager = InstantiatePersistentManager<EnergyManager>();
        energyManager.Initialize(dataSaveSystem.GetDataSaveContainer<EnergyManager.EnergyContainer>() ?? new EnergyManager.EnergyContainer());
        ManagersHolder.AddManager(energyManager);
        dataSaveSystem.AddSaveContainer(energyManager);

        ManagersHolder.AddManager(new JackpotManager());
        ManagersHolder.AddManager(new SlotMachineCombinationsProvider(CombinationWeights.CreateDefault()));
        ManagersHolder.AddManager(new SlotMachineRewardsProvider(configManager.TryGetConfig<SlotMachineRewards>("slotMachineRewards"),
            Engine.LoggerFactory.CreateLogger("SlotMachineRewardsProvider")));
        ManagersHolder.AddManager(new SlotMachine());

        var fruitsManager = new FruitsManager(configManager.TryGetConfig<FruitsCombinations>("fruitsCombinations"),
            dataSaveSystem.GetDataSaveContainer<Dictionary<FruitType, int>>() ?? [], Engine.Random);
        ManagersHolder.AddManager(fruitsManager);
        dataSaveSystem.AddSaveContainer(fruitsManager);
        // Every container the file holds is back in the game: from here on a save loses nothing.
        dataSaveSystem.StartSaving();

        var whackManager = InstantiatePersistentManager<WhackManager>();
        whackManager.Initialize(configManager.TryGetConfig<Rewards>("whackRewardConfig"), configManager.TryGetConfig<Whack>("whackConfig"),
            dailyDollarsLimits);
        ManagersHolder.AddManager(whackManager);

        // Phones get the attribution, AppMetrica and Firebase containers from their host's SDKs, in that order;
        // the desktop adds local sinks only when asked to.
        var analyticsManager = AnalyticsSettings.CreateManager(Engine.LoggerFactory.CreateLogger("Analytics"));
        ManagersHolder.AddManager(analyticsManager);

        _secondaryAdsManager = InstantiatePersistentManager<SecondaryAdsManager>();
        _secondaryAdsManager.InitializeAd([AdServices.Settings.SecondaryGameId]);
        ManagersHolder.AddManager(_secondaryAdsManager);

        _appodealAdsManager = InstantiatePersistentManager<AppodealAdsManager>();
        _appodealAdsManager.InitializeAd([]);
        ManagersHolder.AddManager(_appodealAdsManager);

        if (application.InternetReachability != NetworkReachability.NotReachable && networkTimeProvider.CurrentDate.HasValue)
            FinishLoading();
        else
            FailedToLoad();

        analyticsManager.SendCustomEvent("wallet_on_open", wallet.GetWalletData(), AnalyticsEvents.AllSystems);
    }

    /// <summary>A new object that survives scene changes, named after the behaviour it carries; the behaviour is awake on return.</summary>
    public T InstantiatePersistentManager<T>() where T : Behaviour, new()
    {
        var node = new Node(typeof(T).Name);
        Engine.PersistentRoot.AddChild(node);
        Engine.DontDestroyOnLoad(node);
        return node.AddBehaviour(new T());
    }

    public void UpdateLoadingProgressLabel(float value)
    {
        if (loadingProgressLabel == null || slider == null) return;
        loadingProgressLabel.Text = string.Format(CultureInfo.InvariantCulture, loadingProgressTextTemplate, (int)slider.Value);
    }

    public void FinishLoading()
    {
        if (slider == null)
        {
            OnLoadingCompleted();
            return;
        }
        var sequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.To(() => slider.Value, v => slider.Value = v, loadingEndValue, loadingDuration))
            .SetLink(slider.Node);
        if (sequence.IsComplete) OnLoadingCompleted();
        else sequence.OnComplete(OnLoadingCompleted);
    }

    public void OnLoadingCompleted() => Engine.Scenes.LoadScene(MainScene);

    public void FailedToLoad() => _windowsManager.Value.Open(FailedConnectionWindowTemplate.Name, []);
}
