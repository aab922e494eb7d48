/*
 * Sets up ad tests on a GameHarness that skips the boot, so the constructor itself supplies the
 * window prefab, scenes, audio and analytics before it creates the ad manager and a first feature.
 * Managers go through ManagersHolder, which works here because the harness enters its game's scope
 * while it is constructed. The ad manager and the features outlive a scene change, while the
 * canvas and the WindowsManager are built anew with the scene.
 */
using System.Numerics;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Screens;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Testing;

/// <summary>
/// The real game's engine with a plain scene (a button to tap, a windows manager), the analytics hub with one
/// recording container, and the ad manager created, initialised and registered as the boot does it.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public const string SceneName = "AdsTest";
    public const string OtherSceneName = "AdsTestOther";

    public AdsRig(IAdMediation? mediation = null, Func<GameEnvironment, GameEnvironment>? environment = null)
    {
        Game = new GameHarness(boot: false, environment: environment);
        var engine = Game.Engine;
        var prefix = WindowsManager.DefaultLoadPath + "/";
        // Answers for the failed-show window's path alone; other paths get null.
        engine.Resources.Register<Prefab>(path => path == prefix + FailedShowRewardWindow.Id.Name
            ? new Prefab(FailedShowRewardWindow.Id.Name, FailedShowRewardWindowTemplate.Build)
            : null);
        engine.Scenes.Register(SceneName, BuildScene);
        engine.Scenes.Register(OtherSceneName, BuildScene);
        engine.Scenes.LoadSceneImmediately(SceneName);
        engine.PersistentRoot.AddChild(new Node("AudioManager")).AddBehaviour(new AudioManager());
        ManagersHolder.AddManager(new AnalyticsManager(engine.Log, [Analytics]));

        var node = new Node("AppodealAdsManager");
        engine.DontDestroyOnLoad(node);
        // The mediation is set before the behaviour is attached, so it is already there for code
        // that runs on attaching.
        Ads = node.AddBehaviour(new AppodealAdsManager { mediation = mediation });
        Game.Do(() => Ads.InitializeAd([]));
        ManagersHolder.AddManager(Ads);
        Feature = AddFeature("Feature");
        Game.Step();
    }

    public GameHarness Game { get; }
    public RecordingContainer Analytics { get; } = new();
    public AppodealAdsManager Ads { get; }
    public VideoFeature Feature { get; }
    /// <summary>
    /// Counts the clicks that reach the button beneath the windows, summed over both scenes, as
    /// they share one builder.
    /// </summary>
    public int BehindClicks { get; private set; }

    /// <summary>
    /// Looked up on each read, since loading a scene brings a new WindowsManager.
    /// </summary>
    public static WindowsManager Windows => ManagersHolder.GetManager<WindowsManager>();

    public bool FailureWindowOpen => Windows.IsWindowOpened(FailedShowRewardWindow.Id.Name);

    /// <summary>Another feature, living beside the first until its node is destroyed.</summary>
    public VideoFeature AddFeature(string name) => Game.Engine.PersistentRoot.AddChild(new Node(name)).AddBehaviour(new VideoFeature());

    /// <summary>
    /// Takes the scene active at the time of the call, so a path made before a scene change still
    /// names the old scene.
    /// </summary>
    public string ScenePath(string path) => $"{Game.SceneName}/{path}";

    public void Dispose()
    {
        Game.Dispose();
    }

    private void BuildScene(Scene scene)
    {
        var canvas = Ui.Fill(scene.Root, "Canvas");
        var behind = Ui.Button(canvas, "Behind", "Spin", ButtonStyle.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
        behind.OnClick.AddListener(() => BehindClicks++);
        Ui.Fill(scene.Root, "Windows").AddBehaviour(new WindowsManager());
    }
}
