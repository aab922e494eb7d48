/*
 * Plays the main screen through a headless game: taps on scene paths, frames stepped by hand, and
 * then checks on scene objects, stored preferences, analytics events and opened addresses. The
 * tests get their game from OnMainScreen, which boots it as far as the MainScreen scene, and
 * dispose of it themselves. Time moves only when a test steps or runs the game, so the waits
 * between a tap and its check are part of what is being tested.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Boot;

public sealed class MainScreenTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose of it. A start that has not reached
    /// MainScreen within 3 seconds of game time fails here, before the test's own steps.
    /// </summary>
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

        // A tap only starts the closing: the window must still exist straight after it and be gone
        // half a second later. Both checks are needed to pin the animation.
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
        // The stored number is 1 while muted and 0 while audible, so these keys hold a mute flag.
        // One switch writes both, and they must not drift apart.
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
        // The peak over 60 frames is kept because a single sample could fall between two beats,
        // when the scale is back near 1.
        var largest = 0f;
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            largest = MathF.Max(largest, hint.Scale.X);
        }
        Assert.True(largest > 1.1f, $"the hint grew only to {largest}");

        game.RunFor(4);
        // The scale must be exactly one, not merely close, and again 3 seconds later, so a beat
        // that happens to pass through one cannot satisfy both checks. The hint stops moving but
        // stays visible.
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

        var panel = game.Find("MainScreen/Canvas/Menu");
        // Both edges are worked out anew at each call from the panel's current rectangle, so they
        // follow the slide. They need a finished layout, hence the UpdateLayout before the first
        // reading.
        float Left() => panel.Rect.LocalToWorld(panel.Rect.LocalRect.Min).X;
        float Right() => panel.Rect.LocalToWorld(panel.Rect.LocalRect.Max).X;
        game.Engine.UpdateLayout();
        Assert.True(Right() <= 0, "the closed menu waits beyond the left edge, by its button");
        game.Tap("MainScreen/Canvas/MenuButton");
        game.RunFor(0.6f);
        // The last argument is a number of decimals: an edge at 0.04 rounds to 0.0 and passes,
        // while one at 0.06 does not.
        Assert.Equal(0, Left(), 1);
        Assert.False(game.Find("MainScreen/Canvas/MenuButton/MenuHint").ActiveSelf);
        Assert.Single(game.Analytics.Events, e => e.Name == "tutorial_completed");

        game.Tap("MainScreen/Canvas/Menu/Content/Option");
        Assert.True(game.RunUntil(() => game.Exists("MainScreen/Windows/InfoWindow"), maxSeconds: 1), game.Dump());
        game.RunFor(0.6f);
        Assert.True(Right() <= 0, "choosing an option closes the menu");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_links_and_rate_open_through_the_system_and_say_so_when_nothing_opens_them(bool linksOpen)
    {
        using var game = OnMainScreen();
        game.LinksOpen = linksOpen;
        var notice = game.Find("MainScreen/LinkNotice").GetBehaviour<Plumcrest.Engine.UI.OpacityGroup>()!;
        var told = new List<string>();
        // Records what the player was told after one attempt: the notice's message if it is more
        // than half opaque after 0.6 seconds, otherwise an empty string. The long run afterwards
        // keeps one notice from being read as the answer to the next attempt.
        void Heard()
        {
            game.RunFor(0.6f);
            told.Add(notice.Alpha > 0.5f ? game.Label("MainScreen/LinkNotice/Message") : "");
            game.RunFor(9); // the strip has gone again
        }
        var options = game.Find("MainScreen/Canvas/Menu/Content").Children;
        // The menu is opened again for each option, because choosing one closes it. By the
        // addresses checked below, child 1 writes the mail and child 2 opens the web page.
        foreach (var index in new[] { 1, 2 })
        {
            game.Tap("MainScreen/Canvas/MenuButton");
            game.RunFor(0.6f);
            game.Engine.UpdateLayout();
            var option = options[index];
            var centre = option.Rect.LocalToWorld(option.Rect.LocalRect.Center);
            // The option is picked by its position among the children, not by a path, so the press
            // is made by hand at its centre. The frame between down and up lets the engine see the
            // pointer held before it is released.
            game.Engine.Input.SetPointer(centre, true);
            game.Step();
            game.Engine.Input.SetPointer(centre, false);
            Heard();
        }
        // The rating window is opened directly through the manager, so this part does not depend
        // on what would normally bring it up.
        game.Do(() => ManagersHolder.GetManager<WindowsManager>().Open(RateUsWindowTemplate.Id));
        game.RunFor(1);
        game.Tap("MainScreen/Windows/RateUsWindow/Scrim/Panel/Buttons/RateButton");
        Heard();

        // Three addresses are expected in both cases: an attempt is recorded even when nothing
        // opens it, and only the notices differ.
        Assert.Equal(3, game.OpenedUrls.Count);
        Assert.StartsWith("mailto:support@plumcrest.example?subject=Plumcrest%20support&body=", game.OpenedUrls[0], StringComparison.Ordinal);
        Assert.Equal("https://plumcrest.example/", game.OpenedUrls[1]);
        Assert.Equal("https://plumcrest.example/", game.OpenedUrls[2]);
        Assert.Equal(linksOpen
            ? ["", "", ""]
            : ["No mail program opened. Write to us at support@plumcrest.example",
               "No web browser opened the link. The address: https://plumcrest.example/",
               "No web browser opened the link. The address: https://plumcrest.example/"], told);
    }
}
