/*
 * Drives the odds window in a freshly booted game by taps, keys, pointer and wheel, and reads back
 * what it shows. Two of the tests open it through OpenFromTheInfoWindow, and the first walks both
 * ways in itself. The caching test watches two counters: Rebuilds on the window, and Computations
 * on the odds book, which is fetched by engine and so can be followed across a close and reopen.
 * The Odds property works only while the window exists.
 */
using Plumcrest.Engine.Input;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>The odds window in the booted game: how a player reaches it, and what makes it work its numbers out again.</summary>
public sealed class OddsWindowTests : IDisposable
{
    private const string Window = "MainScreen/Windows/OddsWindow";
    private readonly GameHarness _game = new();

    public OddsWindowTests()
    {
        Assert.True(_game.RunUntil(() => _game.SceneName == "MainScreen", maxSeconds: 3), _game.Dump());
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searches the scene on each read, because closing removes the window and a reference kept
    /// from before would belong to the closed one.
    /// </summary>
    private OddsWindow Odds => _game.Find(Window).GetBehaviour<OddsWindow>()!;

    /// <summary>
    /// Menu options are reached by position among the content's children, so the tap is made by
    /// hand at the option's centre. The press gets a frame of its own; the release is only set
    /// here, and the caller must run further frames for the game to act on it.
    /// </summary>
    private void TapMenuOption(int index)
    {
        _game.Tap("MainScreen/Canvas/MenuButton");
        _game.RunFor(0.6f);
        // The option's rectangle is read next, so the layout has to be current or the press could
        // land beside it.
        _game.Engine.UpdateLayout();
        var option = _game.Find("MainScreen/Canvas/Menu/Content").Children[index];
        var centre = option.Rect.LocalToWorld(option.Rect.LocalRect.Center);
        _game.Engine.Input.SetPointer(centre, true);
        _game.Step();
        _game.Engine.Input.SetPointer(centre, false);
    }

    [Fact]
    public void The_info_window_hands_over_to_the_odds_and_the_menu_opens_them_too()
    {
        _game.Tap("MainScreen/Canvas/InfoButton");
        Assert.True(_game.RunUntil(() => _game.Exists("MainScreen/Windows/InfoWindow"), maxSeconds: 1));
        _game.RunFor(0.5f);
        _game.Tap("MainScreen/Windows/InfoWindow/Scrim/Panel/Buttons/OddsButton");
        // Both conditions must hold in the same frame: the odds are open and the info window is
        // gone, a handover and not one window stacked on the other.
        Assert.True(_game.RunUntil(() => _game.Exists(Window) && !_game.Exists("MainScreen/Windows/InfoWindow"), maxSeconds: 2), _game.Dump());
        _game.RunFor(0.5f);
        _game.Tap($"{Window}/Scrim/Panel/OkButton");
        Assert.True(_game.RunUntil(() => !_game.Exists(Window), maxSeconds: 2));

        // Finds the option by its localized label, so the test does not depend on the menu's
        // order.
        TapMenuOption(_game.Find("MainScreen/Canvas/Menu/Content").Children.ToList().FindIndex(o =>
            o.GetBehaviourInChildren<Engine.UI.TextLabel>()?.Text == Core.UI.Texts.Localization.Localize("Menu/Odds")));
        Assert.True(_game.RunUntil(() => _game.Exists(Window), maxSeconds: 2), _game.Dump());
        Assert.Empty(_game.Errors);
    }

    private void OpenFromTheInfoWindow()
    {
        _game.Tap("MainScreen/Canvas/InfoButton");
        Assert.True(_game.RunUntil(() => _game.Exists("MainScreen/Windows/InfoWindow"), maxSeconds: 1));
        // Existing is not yet settled: the window is given half a second before its button is
        // tapped.
        _game.RunFor(0.5f);
        _game.Tap("MainScreen/Windows/InfoWindow/Scrim/Panel/Buttons/OddsButton");
        Assert.True(_game.RunUntil(() => _game.Exists(Window), maxSeconds: 2));
        _game.RunFor(1f);
    }

    [Fact]
    public void The_table_scrolls_by_wheel_arrows_and_pages_and_an_arrow_shows_while_more_lies_below()
    {
        OpenFromTheInfoWindow();
        var viewport = _game.Find($"{Window}/Scrim/Panel/Viewport");
        var scroll = viewport.GetBehaviour<ScrollView>()!;
        var more = _game.Find($"{Window}/Scrim/Panel/MoreBelow");
        var bet = ManagersHolder.GetManager<SlotMachine>().CurrentBet;
        // Runs from 0 at the top of the table to 1 at its end.
        float At() => scroll.NormalizedPosition.Y;
        Assert.Equal(0, At(), 3);
        Assert.True(more.ActiveSelf, "nothing shows that more lies below");

        // The wheel turned down over the table, then back up.
        var centre = viewport.Rect.LocalToWorld(viewport.Rect.LocalRect.Center);
        // The pointer hovers without pressing, so the wheel has the table beneath it as its target
        // and no drag begins.
        _game.Engine.Input.SetPointer(centre, false, hovers: true);
        _game.Engine.Input.Scroll(-2);
        _game.Step();
        var wheeled = At();
        Assert.True(wheeled > 0, "the wheel did not scroll");
        _game.Engine.Input.Scroll(1);
        _game.Step();
        // One notch up after two down must land strictly between the top and the earlier position;
        // the 0.001 margins keep either end from passing.
        Assert.InRange(At(), 0.001f, wheeled - 0.001f);
        // Five notches up are more than was scrolled down, so this also shows that the position
        // stops at 0.
        _game.Engine.Input.Scroll(5);
        _game.Step();
        Assert.Equal(0, At(), 3);

        // The arrows go a line, the page keys further; the bet under the window stays as it was.
        _game.Keys.Tap(Key.Down);
        // The distance of a single arrow press from the top, kept as the yardstick for the page
        // key and for the tap on the arrow.
        var line = At();
        Assert.True(line > 0);
        _game.Keys.Tap(Key.PageDown);
        Assert.True(At() - line > line, $"a page ({At() - line}) is no longer than a line ({line})");
        _game.Keys.Tap(Key.Up);
        _game.Keys.Tap(Key.PageUp);
        Assert.Equal(0, At(), 3);
        Assert.Equal(bet, ManagersHolder.GetManager<SlotMachine>().CurrentBet);

        _game.Keys.Tap(Key.End);
        // The arrow's visibility is read only after another frame has run on the new position.
        _game.Step();
        Assert.Equal(1, At(), 3);
        Assert.False(more.ActiveSelf, "the arrow stays at the end of the table");
        _game.Keys.Tap(Key.Home);
        _game.Step();
        Assert.True(more.ActiveSelf);

        // The arrow itself pages down.
        _game.Tap($"{Window}/Scrim/Panel/MoreBelow");
        // Home put the table back at 0, so passing one line's distance means the tap moved by more
        // than an arrow key does.
        Assert.True(At() > line);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// Reloads the texts inside the running game from its own resource path, so the change meets
    /// the window while it is open.
    /// </summary>
    private void SetLanguage(string language) => _game.Do(() =>
    {
        var game = Plumcrest.Game.GameRuntime.Of(_game.Engine);
        game.Localization.Load(game.Environment.ResourcesPath, language);
    });

    [Fact]
    public void The_table_follows_the_bet_and_the_language_and_each_bet_is_worked_out_once()
    {
        var machine = ManagersHolder.GetManager<SlotMachine>();
        var book = SlotOddsBook.Of(_game.Engine);
        // The bet is set before the window opens, so the single rebuild expected below is the one
        // for bet 2.
        _game.Do(() => machine.UpdateBet(2));
        OpenFromTheInfoWindow();

        Assert.Equal(1, Odds.Rebuilds);
        Assert.Equal(2, Odds.Odds!.Bet);
        Assert.Equal(Odds.Odds.Lines.Count, Odds.Lines.Count);
        var coins = Odds.Lines[0];
        // The two labels express one chance: 1 in 17 is about 5.9%, shown as 6%.
        Assert.Equal("6%", coins.chanceLabel!.Text);
        Assert.Equal("1 in 17", coins.oneInLabel!.Text);
        // Thousands grouped as the counters above the window group them.
        Assert.Equal(2000.ToCurrencyString(), coins.payLabel!.Text);
        Assert.Equal("At bet 2", _game.Label($"{Window}/Scrim/Panel/Bet"));
        Assert.Equal("Each spin costs 2 energy", _game.Label($"{Window}/Scrim/Panel/Viewport/Content/Cost"));

        _game.Do(() => machine.UpdateBet(5));
        _game.RunFor(0.5f);
        Assert.Equal(2, Odds.Rebuilds);
        // The pay grows with the bet, from 2000 at bet 2 to 5000 at bet 5.
        Assert.Equal("5\u00a0000", Odds.Lines[0].payLabel!.Text);
        Assert.Equal("At bet 5", _game.Label($"{Window}/Scrim/Panel/Bet"));

        // The language rewrites the texts from the same numbers, with the language's own number format.
        var lines = Odds.Lines.Select(l => l.Node).ToList();
        SetLanguage("ru");
        _game.RunFor(0.2f);
        // Still two after the language change: only the texts were rewritten.
        Assert.Equal(2, Odds.Rebuilds);
        // The same nodes in the same order show that the rows were relabelled in place and not
        // created again.
        Assert.Equal(lines, Odds.Lines.Select(l => l.Node));
        Assert.Equal("При ставке 5", _game.Label($"{Window}/Scrim/Panel/Bet"));
        Assert.Equal("6 %", Odds.Lines[0].chanceLabel!.Text);
        Assert.Equal("1 из 17", Odds.Lines[0].oneInLabel!.Text);
        Assert.Equal("5\u00a0000", Odds.Lines[0].payLabel!.Text);
        Assert.Equal("Шансы и выплаты", _game.Label($"{Window}/Scrim/Panel/Title"));

        // Closed and opened again at a bet seen before: nothing is worked out anew.
        _game.Tap($"{Window}/Scrim/Panel/OkButton");
        Assert.True(_game.RunUntil(() => !_game.Exists(Window), maxSeconds: 2));
        _game.Do(() => machine.UpdateBet(2));
        OpenFromTheInfoWindow();
        Assert.Equal("При ставке 2", _game.Label($"{Window}/Scrim/Panel/Bet"));
        // Three openings or changes of bet (2, 5, then 2 again) but two computations: the second
        // visit to bet 2 is answered from the book, though the window itself was closed in
        // between.
        Assert.Equal(2, book.Computations);
        Assert.Empty(_game.Errors);
    }
}
