using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Core.Boot;

/// <summary>
/// The loading scene's behaviour: fills the loading bar while it brings every long-lived manager up, then
/// switches to the main scene, or shows the connection-failure window.
/// </summary>
public sealed class GameInitializer : Behaviour
{
    public const string DefaultConfigPath = "Configs/DefaultConfig";
    public const string MainScene = "MainScreen";

    /// <summary>The start's phase when the save, the configurations and every manager are up.</summary>
    public const string GameLoadedPhase = "game loaded";

    /// <summary>The start's phase when the main screen has been built ahead, while the loading bar still fills.</summary>
    public const string MainScreenBuiltPhase = "main screen built";
    public const string AppId = "id";
    public const string ChannelId = "plumcrest";
    public const string ChannelName = "Plumcrest Channel";
    public const string ChannelDescription = "Plumcrest Notifications";
    public const string SmallIcon = "icon_1";
    public const string LargeIcon = "icon_0";

    private readonly ManagerReference<IWindowsManager> _windowsManager = new();

    public Slider? slider;
    public float loadingDuration = 0.5f;
    public float loadingStartValue;
    public float loadingMidValue = 0.75f;
    public float loadingEndValue = 1f;
    public TextLabel? loadingProgressLabel;
    public string loadingProgressTextTemplate = "{0}%";
    public List<int> dailyDollarsLimits = [25, 21, 17, 13, 9, 5, 1];

    /// <summary>The start-up table, run row by row; the game's composition hands it over when it builds the scene.</summary>
    public IReadOnlyList<BootStep> steps = [];

    /// <summary>The start-up routine, for tests that wait on it.</summary>
    public Task? Routine { get; private set; }

    /// <summary>What the start-up steps registered and saved, once they began.</summary>
    public BootContext? Boot { get; private set; }

    protected override void Awake() => Routine = Run();

    private async Task Run()
    {
        try
        {
            await StartupRoutine();
        }
        catch (Exception e)
        {
            if (!Node.IsLive) return;
            Engine.ReportError(e);
            // A loading bar that never fills tells the player nothing: say what stopped the start and where to look.
            var application = Engine.Application;
            try { _windowsManager.Value.Open(StartupErrorWindow.Id, [StartupErrorWindow.Reason(e), application.LogFilePath ?? application.PersistentDataPath]); }
            catch (Exception windowError) { Engine.ReportError(windowError); }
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

        Boot = new BootContext(this);
        foreach (var step in steps)
            if (!await step.Run(Boot)) return;

        // Only now does the save hold everything the player owns: a save before this point (a quit during the
        // loading bar, a start that failed halfway) would write a state that was never loaded or played.
        Boot.SaveSystem.StartSaving();
        Boot.Environment.StartPhaseReached?.Invoke(GameLoadedPhase);

        // Every manager exists now; the main screen is built while the bar fills, so that it shows as soon as
        // the bar is full instead of a building's time later.
        if (!_finishing) return;
        Engine.Scenes.Prepare(MainScene);
        Boot.Environment.StartPhaseReached?.Invoke(MainScreenBuiltPhase);
    }

    private bool _finishing;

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
        _finishing = true;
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

    public void FailedToLoad() => _windowsManager.Value.Open(FailedConnectionWindow.Id);
}
