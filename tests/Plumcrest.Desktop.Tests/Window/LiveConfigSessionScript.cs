/*
 * Drives the running game while its slot machine rewards file is edited underneath it, and records
 * what the player would see. Session is a coroutine: each yielded wait lets the game run on before
 * the next step. It records the odds before and after a valid edit, then the refusal text after a
 * broken one, with a three-coin spin after each. The recorded values are public for the test to
 * judge; the script itself stops only when a step cannot go on.
 */
using System.Collections;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// A designer at work: the odds open, the coin formula doubled in the configuration folder as an editor saves
/// (a temporary file moved over the old one), the odds and the next spin following; then a typo saved by
/// truncating and writing, its refusal on screen, and a spin by the last good rules.
/// </summary>
internal sealed class LiveConfigSessionScript(string folder) : SessionScript
{
    private const string Odds = "MainScreen/Windows/OddsWindow";

    // 0 draws three coins.
    private readonly ScriptedDraw _draw = new();

    public double CoinsBefore { get; private set; }
    public double CoinsAfter { get; private set; }
    public List<float> SpinCoins { get; } = [];
    public string Refusal { get; private set; } = "";

    /// <summary>
    /// This property hides the System.IO.File class inside the script, which is why the file calls
    /// below are written with their full name.
    /// </summary>
    private string File => Path.Combine(folder, "slotMachineRewards.json");

    protected override IEnumerator Session()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        Engine.Random = _draw;
        Click("MainScreen/Canvas/InfoButton");
        yield return new WaitForSeconds(0.8f);
        Click("MainScreen/Windows/InfoWindow/Scrim/Panel/Buttons/OddsButton");
        yield return new WaitForSeconds(1f);
        Scroll.NormalizedPosition = System.Numerics.Vector2.One;
        yield return new WaitForSeconds(0.3f);
        CoinsBefore = Window.Odds!.Open.Coins;
        TakeShot("odds-before");
        yield return null;

        // Only the quoted formula is replaced. If it were absent, the text would stay as it was
        // and the wait for changed odds would have nothing to see.
        var doubled = System.IO.File.ReadAllText(File).Replace("\"{0}*50\"", "\"{0}*100\"", StringComparison.Ordinal);
        var temp = File + ".tmp";
        System.IO.File.WriteAllText(temp, doubled);
        System.IO.File.Move(temp, File, overwrite: true);
        // Any difference from the recorded value ends the wait; whether the odds grew by the right
        // amount is left to the test.
        foreach (var step in WaitFor(() => Window.Odds!.Open.Coins != CoinsBefore, "The odds following the doubled coin formula", 5)) yield return step;
        yield return new WaitForSeconds(0.5f);
        Scroll.NormalizedPosition = System.Numerics.Vector2.One;
        yield return new WaitForSeconds(0.3f);
        CoinsAfter = Window.Odds!.Open.Coins;
        TakeShot("odds-after");
        yield return null;
        Click($"{Odds}/Scrim/Panel/OkButton");
        yield return new WaitForSeconds(1f);

        foreach (var step in SpinThreeCoins()) yield return step;
        TakeShot("spin-after-edit");
        yield return null;

        // Truncated, then written with a typo.
        using (var stream = new FileStream(File, FileMode.Truncate)) { }
        // The file stays empty for a tenth of a second, so the game may meet it half saved before
        // the typo arrives.
        yield return new WaitForSeconds(0.1f);
        // The opened bracket is never closed, so the formula cannot be parsed. The rest is the
        // doubled text, so the last good rules still pay 100 × 20 = 2000.
        System.IO.File.WriteAllText(File, doubled.Replace("{0}*100", "{0}*(100", StringComparison.Ordinal));
        foreach (var step in WaitFor(() => Notice.Contains("refused", StringComparison.Ordinal), "The refusal on screen", 5)) yield return step;
        yield return new WaitForSeconds(0.5f);
        Refusal = Notice;
        TakeShot("refused");
        yield return null;

        foreach (var step in SpinThreeCoins()) yield return step;
        TakeShot("spin-after-refusal");
        yield return null;
    }

    private IEnumerable<object?> SpinThreeCoins()
    {
        // The balance is read before the spin so that the difference at the end is this spin's win
        // alone; without energy the script stops with a clear message.
        var coins = Wallet.GetCurrency(CurrencyType.Energy) > 0 ? Wallet.GetCurrency(CurrencyType.Coins) : throw new InvalidOperationException("No energy to spin");
        foreach (var step in WaitFor(() => !SpinButton.Blocked, "The spin button coming free")) yield return step;
        _draw.Next100.Enqueue(0);
        SpinButton.onClick.Invoke();
        // The pause gives the button time to become blocked; without it the next wait could find
        // it still free and end before the spin had begun.
        yield return new WaitForSeconds(0.5f);
        foreach (var step in WaitFor(() => !SpinButton.Blocked, "The spin ending")) yield return step;
        yield return new WaitForSeconds(1.5f);
        // One entry is added per call, so the session's two calls leave two entries, in the order
        // of the edits.
        SpinCoins.Add(Wallet.GetCurrency(CurrencyType.Coins) - coins);
    }

    private OddsWindow Window => Find(Odds).GetBehaviour<OddsWindow>()!;

    private ScrollView Scroll => Find($"{Odds}/Scrim/Panel/Viewport").GetBehaviour<ScrollView>()!;

    private string Notice => Find("MainScreen/ConfigNotice/Message").GetBehaviour<TextLabel>()!.Text;

    private static PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();

    private SpinButton SpinButton => Find("MainScreen/Canvas/SpinButton").GetBehaviour<SpinButton>()!;
}
