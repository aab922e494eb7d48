/*
 * Proves that texts built in code follow a language change made while the game runs. One table
 * lists each window with its arguments, a reader for its label and the text expected in both
 * languages; OpenAndRead goes through it once before the switch and once after. The game lives for
 * one test and is disposed with the test class.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Settings;

/// <summary>
/// The windows that format their counters in code: seen once in English, then, after the language was switched
/// in the running game, opened again at the same second of the clock, they read Russian.
/// </summary>
public sealed class LanguageSwitchWindowsTests : IDisposable
{
    private const string Windows = "MainScreen/Windows";
    private readonly GameHarness _game = new();

    public LanguageSwitchWindowsTests()
    {
        Assert.True(_game.RunUntil(() => _game.SceneName == "MainScreen", maxSeconds: 3), _game.Dump());
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the text while the window is still up, then waits until its node is gone, so the next
    /// opening of the same name cannot find the old window.
    /// </summary>
    private string OpenAndRead(string name, object?[] args, Func<Engine.Scenes.Node, string> read)
    {
        _game.Do(() => ManagersHolder.GetManager<WindowsManager>().Open(name, args));
        Assert.True(_game.RunUntil(() => _game.Exists($"{Windows}/{name}"), maxSeconds: 2), _game.Dump());
        _game.Step(3);
        var text = read(_game.Find($"{Windows}/{name}"));
        _game.Do(() => ManagersHolder.GetManager<WindowsManager>().Close(name));
        Assert.True(_game.RunUntil(() => !_game.Exists($"{Windows}/{name}"), maxSeconds: 2), _game.Dump());
        return text;
    }

    [Fact]
    public void The_energy_video_the_multiply_bonus_and_the_odds_windows_take_the_new_language_when_next_shown()
    {
        // The count is 5/5 in both passes, so showing a window must not use up an attempt. The
        // Russian column includes the words before the count, since the digits alone would read
        // the same in either language.
        var windows = new (string Name, object?[] Args, Func<Engine.Scenes.Node, string> Read, string English, string Russian)[]
        {
            (OfferWindows.NoEnergyWindow.Name, [], n => n.GetBehaviour<AdsEnergyWindow>()!.attemptCountText!.Text, "5/5", "Осталось видео: 5/5"),
            (OfferWindows.MultiplyBonusWindow.Name, [true], n => n.GetBehaviour<MultiplyBonusWindow>()!.attemptCountText!.Text, "5/5", "Осталось видео: 5/5"),
            ("OddsWindow", [], n => n.GetBehaviour<OddsWindow>()!.betLabel!.Text, "At bet", "При ставке"),
        };
        foreach (var (name, args, read, english, _) in windows)
            Assert.Contains(english, OpenAndRead(name, args, read), StringComparison.Ordinal);

        _game.Do(() =>
        {
            // Loads the Russian texts straight into the running game, without going through the
            // player's settings.
            var game = GameRuntime.Of(_game.Engine);
            game.Localization.Load(game.Environment.ResourcesPath, "ru");
        });
        _game.Step();

        foreach (var (name, args, read, _, russian) in windows)
            Assert.Contains(russian, OpenAndRead(name, args, read), StringComparison.Ordinal);
        Assert.Empty(_game.Errors);
    }
}
