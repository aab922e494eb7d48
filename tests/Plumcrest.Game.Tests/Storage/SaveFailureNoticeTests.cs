using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Storage;

public sealed class SaveFailureNoticeTests
{
    private const string Notice = "MainScreen/SaveFailureNotice";

    [Fact]
    public void A_save_that_fails_is_told_once_with_the_reason_and_the_folder_and_the_game_keeps_trying()
    {
        using var game = new GameHarness(boot: false);
        // Where the save file should be stands a folder: every save must fail.
        Directory.CreateDirectory(Path.Combine(game.DataPath, "data"));
        game.Engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());

        var saves = game.Managers.GetManager<DataSaveSystem>();
        var told = 0;
        saves.SaveFailed += _ => told++;
        // The write runs off the main thread: give it real time as well as frames.
        Assert.True(game.RunUntil(() =>
        {
            Thread.Sleep(1);
            return saves.LastSaveFailure != null;
        }, maxSeconds: 30), game.Dump());
        game.RunFor(1);

        var group = game.Find(Notice).GetBehaviour<OpacityGroup>()!;
        Assert.True(group.Alpha > 0.9f);
        Assert.Contains(game.DataPath, game.Label(Notice), StringComparison.Ordinal);
        Assert.StartsWith("Your progress could not be saved", game.Label(Notice), StringComparison.Ordinal);

        // Later saves fail too and are retried, but the player is not told again; the notice goes by itself.
        game.RunFor(20);
        Assert.NotNull(saves.LastSaveFailure);
        Assert.True(told <= 1);
        Assert.Equal(0, group.Alpha, 3);
    }
}
