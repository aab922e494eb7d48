/*
 * Boots the game against a store or a configuration that has been spoiled beforehand, and checks
 * how far it gets. SaveStore writes one value through the real save system into a temporary
 * folder, and a harness started on that folder then reads it back. The failing start replaces the
 * configuration instead and follows the error window up to its quit button.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Boot;

/// <summary>A start that meets bad stored values goes on with defaults; one that cannot go on says why instead of stalling.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private static readonly string Window = "Loading/Windows/" + StartupErrorWindow.Id.Name;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder and no stored
    /// value leaks into the next. Dispose deletes it after the test's own harness has been disposed
    /// of.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("plumcrest-test-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Leaves a store holding a single key in the test's folder. It waits for the save to end,
    /// because the game started next reads the same folder.
    /// </summary>
    private void SaveStore(string key, object? value)
    {
        var system = new DataSaveSystem(_data, TimeProvider.System);
        system.Load();
        system.StartSaving();
        var saver = new DataSaver();
        saver.PutData(key, value);
        system.AddSaveContainer(saver);
        system.SaveAndWait();
    }

    [Theory]
    [InlineData("GlobalDailyDollarsCount", 35)]
    [InlineData("GlobalDailyDollarsCount", null)]
    [InlineData("Whack_DailyLimitIndex", 2.5f)]
    [InlineData("Whack_DailyKingRewardCount", null)]
    [InlineData("Whack_DailyKingRewardDate", "tomorrow")]
    [InlineData("GlobalDailyLimit", 3)]
    [InlineData("Jackpot_CurrentIndex", true)]
    public void A_stored_value_of_the_wrong_type_falls_back_to_its_default_and_the_game_starts(string key, object? value)
    {
        SaveStore(key, value);

        using var game = new GameHarness(dataPath: _data);

        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        Assert.Empty(game.Errors);
        // The fallback must leave a trace: a warning that names the key, while the error log stays
        // empty.
        Assert.Contains(game.Logs.Messages(LogLevel.Warning), m => m.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_that_fails_shows_the_reason_and_the_log_and_its_button_quits()
    {
        using var game = new GameHarness(boot: false, dataPath: _data);
        // A configuration without its entries: the start-up cannot build the slot machine's rewards.
        game.Engine.Resources.Register<DefaultConfig>(_ => new DefaultConfig());
        // With boot off, the configuration can be registered before anything reads it; loading the
        // scene by hand then begins the start-up.
        game.Engine.Scenes.LoadSceneImmediately("Loading");

        Assert.True(game.RunUntil(() => game.Exists(Window), maxSeconds: 2), game.Dump());
        Assert.Contains("slotMachineRewards", game.Label(Window + "/Scrim/Panel/Content/Message"), StringComparison.Ordinal);
        Assert.Contains(_data, game.Label(Window + "/Scrim/Panel/Content/Path"), StringComparison.Ordinal);
        Assert.Single(game.Errors);
        // One more second shows that the failed start stays on the loading scene and does not move
        // on behind the window.
        game.RunFor(1);
        Assert.Equal("Loading", game.SceneName);

        game.Tap(Window + "/Scrim/Panel/Buttons/QuitButton");
        Assert.True(game.Application.QuitRequested);
    }

    [Fact]
    public void The_reason_is_shown_printable_and_cut()
    {
        // The bell character and the line break each become a space, so "bad", bell, space gives
        // "bad" and two spaces. The input is 1011 characters long; the lower bound of 100 makes
        // sure that cutting still leaves a useful text.
        var reason = StartupErrorWindow.Reason(new InvalidOperationException("bad\u0007 \"key\"\n" + new string('x', 1000)));

        Assert.DoesNotContain(reason, char.IsControl);
        Assert.StartsWith("bad  \"key\" x", reason, StringComparison.Ordinal);
        Assert.InRange(reason.Length, 100, StartupErrorWindow.MaxReasonLength);
    }
}
