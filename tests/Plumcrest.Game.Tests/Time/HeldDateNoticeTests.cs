/*
 * Starts the whole game with the date held or not, and reads the notice on the main screen through
 * its opacity and its text. The held case goes on to check that the notice fades and does not
 * return when the scene is loaded again in the same run.
 */
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Time;

/// <summary>A gift of the date that waits for a date to trust is told once a run, and only then.</summary>
public sealed class HeldDateNoticeTests
{
    private const string Notice = "MainScreen/HeldDateNotice";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_screen_tells_once_a_run_that_the_gifts_of_a_new_day_wait(bool held)
    {
        using var game = new GameHarness(environment: e => e with { DateHeld = () => held });
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        // Time for the notice to reach full opacity.
        game.RunFor(1);

        Assert.Equal(held ? 1f : 0f, Shown(game));
        Assert.Equal(held ? "Offline, the date cannot be checked: the gifts of a new day wait until Plumcrest is online again." : "",
            game.Label(Notice + "/Message"));

        if (!held) return;
        game.RunFor(10);
        Assert.Equal(0f, Shown(game));
        // Same game, new scene: what was already told must outlive the screen.
        game.Engine.Scenes.LoadSceneImmediately("MainScreen");
        game.RunFor(1);
        Assert.Equal(0f, Shown(game));
    }

    private static float Shown(GameHarness game) => game.Find(Notice).GetBehaviour<OpacityGroup>()!.Alpha;
}
