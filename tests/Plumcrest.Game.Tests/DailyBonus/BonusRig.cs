using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.DailyBonus;

/// <summary>
/// The real game booted over one data folder that outlives each run, with a scripted ad network, so a test
/// can quit, move the clock and start again as a player does.
/// </summary>
internal sealed class BonusRig : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("plumcrest-test-").FullName;
    private DateTimeOffset _now = GameHarness.Start;

    public BonusRig() => Game = Boot();

    public GameHarness Game { get; private set; }
    public ScriptedMediation Ads { get; private set; } = new();

    public WheelBonusManager Wheel => ManagersHolder.GetManager<WheelBonusManager>();
    public PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();
    public DataSaver Store => ManagersHolder.GetManager<DataSaver>();
    public DateTime Now => Game.Clock.GetLocalNow().DateTime;

    private GameHarness Boot()
    {
        var ads = Ads = new ScriptedMediation();
        var game = new GameHarness(dataPath: _data, now: _now, environment: e => e with { AdMediation = (_, _) => ads });
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        game.Step(2);
        return game;
    }

    /// <summary>Quits (the quit saves), lets <paramref name="away"/> pass and starts the game again.</summary>
    public void Restart(TimeSpan away = default)
    {
        _now = Game.Clock.GetUtcNow() + away;
        Game.Engine.Shutdown();
        Game.Dispose();
        Game = Boot();
    }

    /// <summary>Moves the clock and runs a few frames, so the fixed ticks see the new time.</summary>
    public void Wait(TimeSpan time)
    {
        Game.Clock.Advance(time);
        Game.Step(4);
    }

    public void LoadVideo() => Ads.Loaded.Add(AdMediationTypes.RewardedVideo);

    public void FinishVideo()
    {
        Ads.Rewarded!.onRewardedVideoFinished(1, "reward");
        Ads.Rewarded.onRewardedVideoClosed(true);
        Game.Step(2);
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
