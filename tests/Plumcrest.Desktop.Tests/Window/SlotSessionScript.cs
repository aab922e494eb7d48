using System.Collections;
using Plumcrest.Engine.Core;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Slots;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Plays a session in the real window as a player would, with a draw that lands the combinations it needs:
/// coins, dollars (doubled by video), fruits, energy, five jackpots to pay a tier, then no energy and a video.
/// </summary>
internal sealed class SlotSessionScript : SessionScript
{
    private const string Canvas = "MainScreen/Canvas";
    private const string Rewards = Canvas + "/Rewards";

    // Draw values of the machine's weight walk: 0 three coins, 6 three dollars, 10 three fruits, 18 three jackpots, 23 three energy.
    private readonly ScriptedDraw _draw = new();

    public Dictionary<string, float> Balances { get; } = [];

    protected override IEnumerator Session()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        Engine.Random = _draw;
        TakeShot("idle");

        foreach (var step in Spin(0, "coins", collect: null)) yield return step;
        foreach (var step in Spin(6, "dollars", collect: null)) yield return step;
        Click($"{Rewards}/DollarReward/DoubleView/DoubleButton");
        yield return new WaitForSeconds(0.6f);
        TakeShot("video");
        yield return new WaitForSeconds(2.5f);
        TakeShot("dollars-doubled");
        Click($"{Rewards}/DollarReward/CollectView/CollectButton");
        yield return new WaitForSeconds(2f);

        foreach (var step in Spin(10, "fruits", collect: $"{Rewards}/FruitReward/CollectView/CollectButton")) yield return step;
        foreach (var step in Spin(23, "energy", collect: $"{Rewards}/EnergyReward/CollectView/CollectButton")) yield return step;

        // Each line of jackpots at bet 1 adds 2 points; the fifth fills the first tier, whose prize waits to be collected.
        for (var i = 0; i < 5; i++)
            foreach (var step in Spin(18, null, collect: null)) yield return step;
        yield return new WaitForSeconds(1.5f);
        TakeShot("jackpot-tier");
        yield return null;
        Click($"{Rewards}/DollarReward/CollectView/CollectButton");
        yield return new WaitForSeconds(2.5f);
        TakeShot("after-jackpot");

        Click($"{Canvas}/BetButton");
        yield return new WaitForSeconds(0.8f);
        TakeShot("bet");
        Balances["Bet"] = ManagersHolder.GetManager<SlotMachine>().CurrentBet;
        yield return null;

        Wallet.SetCurrency(CurrencyType.Energy, 0);
        yield return new WaitForSeconds(0.3f);
        foreach (var step in PressSpin()) yield return step;
        yield return new WaitForSeconds(1.2f);
        TakeShot("no-energy");
        yield return null;
        Click("MainScreen/Windows/NoEnergyWindow/Scrim/Panel/Content/WatchButton");
        yield return new WaitForSeconds(3.5f);
        TakeShot("energy-by-video");
        yield return null;
        Click("MainScreen/Windows/NoEnergyWindow/EnergyReward/CollectView/CollectButton");
        yield return new WaitForSeconds(2f);
        Record();
        if (Exists("MainScreen/Windows/NoEnergyWindow"))
        {
            Click("MainScreen/Windows/NoEnergyWindow/Scrim/Panel/CloseButton");
            yield return new WaitForSeconds(1f);
        }

        Click($"{Canvas}/FruitsProgress");
        yield return new WaitForSeconds(1.2f);
        TakeShot("fruits-window");
    }

    private IEnumerable<object?> Spin(int draw, string? shot, string? collect)
    {
        _draw.Next100.Enqueue(draw);
        foreach (var step in PressSpin()) yield return step;
        yield return new WaitForSeconds(0.5f);
        if (shot == "coins") TakeShot("spinning");
        yield return new WaitForSeconds(3.2f);
        if (shot != null) TakeShot(shot);
        // The picture is taken at the end of the frame: let it be taken before pressing anything.
        yield return null;
        if (collect != null)
        {
            Click(collect);
            yield return new WaitForSeconds(2f);
        }
    }

    /// <summary>Presses spin as soon as a player could: once no prize display covers the button.</summary>
    private IEnumerable<object?> PressSpin()
    {
        var waited = 0f;
        while (SpinButton.Blocked || CoveredByPrize())
        {
            if ((waited += 0.1f) > 8f) throw new InvalidOperationException("The spin button stayed blocked for 8 s");
            yield return new WaitForSeconds(0.1f);
        }
        SpinButton.onClick.Invoke();
    }

    private bool CoveredByPrize()
    {
        foreach (var display in Find(Rewards).Children)
            if (display.ActiveSelf) return true;
        return false;
    }

    private PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();

    private SpinButton SpinButton => Find($"{Canvas}/SpinButton").GetBehaviour<SpinButton>()!;

    private void Record()
    {
        foreach (var type in new[] { CurrencyType.Coins, CurrencyType.Dollars, CurrencyType.Energy, CurrencyType.Jackpot })
            Balances[type.ToString()] = Wallet.GetCurrency(type);
        Balances["Fruits"] = ManagersHolder.GetManager<FruitsManager>().GetTotalCount();
        Balances["JackpotTier"] = ManagersHolder.GetManager<JackpotManager>().GetJackpotMaxPointsValue();
    }
}
