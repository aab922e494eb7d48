using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Boot;

public sealed class MainScreenTests
{
    private static GameHarness OnMainScreen()
    {
        var game = new GameHarness();
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3));
        game.Step(2);
        return game;
    }

    [Fact]
    public void The_info_button_opens_a_window_that_its_ok_button_closes()
    {
        using var game = OnMainScreen();
        game.Tap("MainScreen/Canvas/InfoButton");
        Assert.True(game.RunUntil(() => game.Exists("MainScreen/Windows/InfoWindow"), maxSeconds: 1));
        game.RunFor(0.5f);

        game.Tap("MainScreen/Windows/InfoWindow/Scrim/Panel/Buttons/OkButton");
        Assert.True(game.Exists("MainScreen/Windows/InfoWindow")); // still shrinking away
        game.RunFor(0.5f);
        Assert.False(game.Exists("MainScreen/Windows/InfoWindow"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_sound_switch_mutes_and_unmutes_both_kinds_and_remembers()
    {
        using var game = OnMainScreen();
        var muted = game.Find("MainScreen/Canvas/SoundSwitch/Muted");
        Assert.False(muted.ActiveSelf);

        game.Tap("MainScreen/Canvas/SoundSwitch");
        Assert.True(muted.ActiveSelf);
        Assert.Equal(1, game.Preferences.GetInt("Sound"));
        Assert.Equal(1, game.Preferences.GetInt("Music"));

        game.Tap("MainScreen/Canvas/SoundSwitch");
        Assert.False(muted.ActiveSelf);
        Assert.Equal(0, game.Preferences.GetInt("Sound"));
        Assert.Equal(0, game.Preferences.GetInt("Music"));
    }

    [Fact]
    public void The_menu_hint_pulses_a_few_beats_and_then_rests_at_its_size_so_an_idle_screen_stops_changing()
    {
        using var game = OnMainScreen();
        var hint = game.Find("MainScreen/Canvas/MenuButton/MenuHint").Rect;
        var largest = 0f;
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            largest = MathF.Max(largest, hint.Scale.X);
        }
        Assert.True(largest > 1.1f, $"the hint grew only to {largest}");

        game.RunFor(4);
        Assert.Equal(System.Numerics.Vector2.One, hint.Scale);
        game.RunFor(3);
        Assert.Equal(System.Numerics.Vector2.One, hint.Scale);
        Assert.True(game.Find("MainScreen/Canvas/MenuButton/MenuHint").ActiveSelf);
    }

    [Fact]
    public void The_menu_opens_from_its_button_and_its_first_time_hint_goes_away_for_good()
    {
        using var game = OnMainScreen();
        Assert.True(game.Find("MainScreen/Canvas/MenuButton/MenuHint").ActiveSelf);

        game.Tap("MainScreen/Canvas/MenuButton");
        game.RunFor(0.6f);
        Assert.False(game.Find("MainScreen/Canvas/MenuButton/MenuHint").ActiveSelf);
        Assert.Single(game.Analytics.Events, e => e.Name == "tutorial_completed");

        game.Tap("MainScreen/Canvas/Menu/Content/Option");
        Assert.True(game.RunUntil(() => game.Exists("MainScreen/Windows/InfoWindow"), maxSeconds: 1), game.Dump());
        game.RunFor(0.6f);
        Assert.True(game.Find("MainScreen/Canvas/Menu").Rect.AnchoredPosition.X > 0, "choosing an option closes the menu");
    }

    [Fact]
    public void The_menu_links_open_the_support_mail_and_the_website_through_the_system()
    {
        using var game = OnMainScreen();
        var options = game.Find("MainScreen/Canvas/Menu/Content").Children;
        foreach (var index in new[] { 1, 2 })
        {
            game.Tap("MainScreen/Canvas/MenuButton");
            game.RunFor(0.6f);
            game.Engine.UpdateLayout();
            var option = options[index];
            var centre = option.Rect.LocalToWorld(option.Rect.LocalRect.Center);
            game.Engine.Input.SetPointer(centre, true);
            game.Step();
            game.Engine.Input.SetPointer(centre, false);
            game.RunFor(0.6f);
        }
        Assert.Equal(2, game.OpenedUrls.Count);
        Assert.StartsWith("mailto:support@plumcrest.example?subject=Plumcrest%20support&body=", game.OpenedUrls[0], StringComparison.Ordinal);
        Assert.Equal("https://plumcrest.example/", game.OpenedUrls[1]);
    }
}
