using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>The real game moved to its whack screen, with a scripted ad network that the test makes pay out or fail.</summary>
internal sealed class WhackScreenRig : IDisposable
{
    public const string Screen = "MainScreen/Screens/Whack";
    public const string Windows = "MainScreen/Windows";

    public WhackScreenRig(string? dataPath = null, DateTimeOffset? now = null)
    {
        Game = new GameHarness(boot: false, dataPath: dataPath, now: now, environment: e => e with { AdMediation = (_, _) => Ads });
        Game.Engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
        Assert.True(Game.RunUntil(() => Game.SceneName == "MainScreen", maxSeconds: 3), Game.Dump());
        Game.Step(2);
        Game.Do(() => ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Whack));
        Game.RunFor(0.5f);
    }

    public GameHarness Game { get; }
    public ScriptedMediation Ads { get; } = new();

    public PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();
    public SpawnManager Spawner => ManagersHolder.GetManager<SpawnManager>();
    public WhackManager Whack => ManagersHolder.GetManager<WhackManager>();
    public WhackView View => Game.Find(Screen).GetBehaviour<WhackView>()!;

    public void LoadVideo() => Ads.Loaded.Add(AdMediationTypes.RewardedVideo);

    /// <summary>The video on screen is watched to its end and closes.</summary>
    public void FinishVideo()
    {
        Ads.Rewarded!.onRewardedVideoFinished(1, "reward");
        Ads.Rewarded.onRewardedVideoClosed(true);
        Game.Step(2);
    }

    /// <summary>The video on screen is closed early.</summary>
    public void SkipVideo()
    {
        Ads.Rewarded!.onRewardedVideoClosed(false);
        Game.Step(2);
    }

    /// <summary>Taps the character now up in the hole, on its button, until it is down; false if the hole held none.</summary>
    public bool Knock(Hole hole)
    {
        for (var i = 0; i < 10 && hole.Model != null && !hole.IsModelDestroyed; i++) Game.Do(hole.Model.clickButton!.Click);
        return hole.IsModelDestroyed;
    }

    /// <summary>Steps until some hole holds a character that is up, and returns it.</summary>
    public Hole WaitForCharacter(float maxSeconds = 5)
    {
        Hole? found = null;
        Assert.True(Game.RunUntil(() => (found = Spawner.Holes.FirstOrDefault(h => h.Model != null && !h.IsModelDestroyed)) != null, maxSeconds), Game.Dump());
        return found!;
    }

    public bool WindowOpen(string name) => Game.Exists($"{Windows}/{name}");

    /// <summary>The player quits: the game shuts down as the window closes, saving on the way out.</summary>
    public void Quit()
    {
        Game.Engine.Shutdown();
        Dispose();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Game.Dispose();
    }

    private bool _disposed;
}
