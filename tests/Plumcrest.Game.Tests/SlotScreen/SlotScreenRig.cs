using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>The real game on its slot screen, with a scripted ad network that the test can make pay out.</summary>
internal sealed class SlotScreenRig : IDisposable
{
    public const string Canvas = "MainScreen/Canvas";
    public const string Spin = Canvas + "/SpinButton";
    public const string Bet = Canvas + "/BetButton";
    public const string Windows = "MainScreen/Windows";

    public SlotScreenRig()
    {
        Game = new GameHarness(boot: false, environment: e => e with { AdMediation = (_, _) => Ads });
        Game.Engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
        Assert.True(Game.RunUntil(() => Game.SceneName == "MainScreen", maxSeconds: 3), Game.Dump());
        Game.Step(2);
    }

    public GameHarness Game { get; }
    public ScriptedMediation Ads { get; } = new();

    public PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();
    public SlotMachine Machine => ManagersHolder.GetManager<SlotMachine>();
    public SlotMachineView View => Game.Find(Canvas).GetBehaviour<SlotMachineView>()!;

    public T Behaviour<T>(string path) where T : class => Game.Find(path).GetBehaviour<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}");

    public void SetEnergy(float energy) => Wallet.SetCurrency(CurrencyType.Energy, energy);

    /// <summary>Presses and holds the pointer on a node for <paramref name="seconds"/>.</summary>
    public void Hold(string path, float seconds)
    {
        Game.Engine.UpdateLayout();
        var node = Game.Find(path);
        var centre = node.Rect.LocalToWorld(node.Rect.LocalRect.Center);
        Game.Engine.Input.SetPointer(centre, true);
        Game.RunFor(seconds);
        Game.Engine.Input.SetPointer(centre, false);
        Game.Step();
    }

    /// <summary>Makes the next rewarded video available and, once shown, lets it pay out.</summary>
    public void LoadVideo() => Ads.Loaded.Add(AdMediationTypes.RewardedVideo);

    /// <summary>The video on screen is watched to its end and then closes, as the network reports it.</summary>
    public void FinishVideo()
    {
        Ads.Rewarded!.onRewardedVideoFinished(1, "reward");
        Ads.Rewarded.onRewardedVideoClosed(true);
        Game.Step(2);
    }

    public bool WindowOpen(string name) => Game.Exists($"{Windows}/{name}");

    public void Dispose() => Game.Dispose();
}
