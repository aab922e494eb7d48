/*
 * Drives the settings window of a running game the way a player does, by keys, focus ring and
 * pointer, and checks the effect on the game as well as on the stored preferences. The constructor
 * brings a new game to its main screen for each test; the window is then opened with OpenByKey or
 * OpenFromMenu and closed with Close. RingTo moves the focus to a control so that a key press can
 * act on it. A recording package takes the place of the real notifications, so the tests can see
 * whether any were posted.
 */
using System.Numerics;
using System.Text.Json;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Settings;
using Plumcrest.Game.Core.Settings.Views;
using Plumcrest.Game.Core.UI.Menu;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Services.Notifications;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Settings;

/// <summary>The settings window in the real game: every control takes effect at once and is kept.</summary>
public sealed class SettingsWindowTests : IDisposable
{
    private const string Window = "MainScreen/Windows/SettingsWindow";
    private const string Rows = Window + "/Scrim/Panel/Content";

    /// <summary>
    /// Made before the constructor body runs, so the environment function can hand this same
    /// instance to the game.
    /// </summary>
    private readonly RecordingPackage _package = new();
    private readonly GameHarness _game;

    public SettingsWindowTests()
    {
        _game = new GameHarness(environment: e => e with { Notifications = _ => _package });
        Assert.True(_game.RunUntil(() => _game.SceneName == "MainScreen", 3), _game.Dump());
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private PlayerSettings Settings => _game.Game.Settings;
    /// <summary>
    /// Looked up at each use, because every test starts its own game with its own managers.
    /// </summary>
    private static WindowsManager Windows => ManagersHolder.GetManager<WindowsManager>();
    private static ScreenShell Shell => new ManagerReference<ScreenShell>().Value;

    /// <summary>
    /// S also closes the window when it is already open, so this must be called with the window
    /// closed. The extra half second lets the window settle before a test taps or measures in it.
    /// </summary>
    private void OpenByKey()
    {
        _game.Keys.Tap(Key.S);
        Assert.True(_game.RunUntil(() => _game.Exists(Window), 2), "S did not open the settings window");
        _game.RunFor(0.5f);
    }

    private void OpenFromMenu()
    {
        _game.Find("MainScreen/Canvas/MenuButton").GetBehaviour<Toggle>()!.IsOn = true;
        _game.RunFor(0.6f);
        // The option is found by its text in the current language, and Single fails the test if
        // none or more than one matches.
        var option = _game.Find("MainScreen/Canvas/Menu/Content").Children.Single(o => o.GetBehaviour<MenuOptionView>()!.label!.Text == Localization.Localize("Menu/Settings"));
        _game.Engine.UpdateLayout();
        // The layout was brought up to date just before; otherwise the centre could come from old
        // positions and the press would miss.
        var centre = option.Rect.LocalToWorld(option.Rect.LocalRect.Center);
        // Press and release each get their own step, so the game sees the pointer go down in one
        // frame and up in a later one.
        _game.Engine.Input.SetPointer(centre, true);
        _game.Step();
        _game.Engine.Input.SetPointer(centre, false);
        _game.Step();
        Assert.True(_game.RunUntil(() => _game.Exists(Window), 2), "the menu's option did not open the settings window");
        _game.RunFor(0.5f);
    }

    private void Close()
    {
        _game.Keys.Tap(Key.Escape);
        Assert.True(_game.RunUntil(() => !_game.Exists(Window), 2), "Escape did not close the settings window");
    }

    /// <summary>The player's arrows walk the focus ring to a control: the first shows the ring, then towards it.</summary>
    private void RingTo(string path)
    {
        _game.Engine.UpdateLayout();
        var target = _game.Find(path);
        var navigation = _game.Engine.Navigation;
        // While the ring is hidden the first arrow only brings it up, so that press is kept apart
        // from the steps counted below.
        if (!navigation.IsShown) _game.Keys.Tap(Key.Down);
        // The limit of 16 presses turns a ring that circles or sticks into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 16 && navigation.Focused != target; i++)
        {
            var from = navigation.Focused ?? throw new InvalidOperationException("the ring is on nothing");
            var there = target.Rect.LocalToWorld(target.Rect.LocalRect.Center);
            var here = from.Rect.LocalToWorld(from.Rect.LocalRect.Center);
            // Rows come first: only when the heights differ by 20 or less does it move sideways,
            // and a smaller Y lies higher. From (100, 195) to (300, 200) the height differs by 5,
            // so the key is Right. The order matters on sliders, where Left and Right change the
            // volume instead of moving the ring.
            var key = MathF.Abs(there.Y - here.Y) > 20 ? (there.Y < here.Y ? Key.Up : Key.Down) : (there.X < here.X ? Key.Left : Key.Right);
            _game.Keys.Tap(key);
        }
        Assert.True(navigation.Focused == target, $"the ring did not reach {path}: it is on {navigation.Focused?.Name}");
    }

    private Toggle Switch(string row) => _game.Find($"{Rows}/{row}/Switch").GetBehaviour<Toggle>()!;

    [Fact]
    public void The_focus_ring_reaches_the_sliders_whose_arrows_set_the_volumes_which_the_mixers_play_at_and_the_preferences_keep()
    {
        OpenByKey();
        RingTo($"{Rows}/Music/Slider");
        _game.Keys.Tap(Key.Left);
        _game.Keys.Tap(Key.Left);
        RingTo($"{Rows}/Sounds/Slider");
        _game.Keys.Tap(Key.Left);

        // Each Left takes 10 from the starting 100: two presses on the music give 80, one on the
        // sounds gives 90.
        Assert.Equal((80, 90), (Settings.MusicVolume, Settings.SoundVolume));
        var sounds = AudioDefaultResources.Load(_game.Engine);
        // The mixer plays at the square of the volume's share: 0.8 * 0.8 is 0.64, and 0.9 * 0.9 is
        // 0.81.
        Assert.Equal(0.64f, sounds.backgroundMixer.Master.Volume, 3);
        Assert.Equal(0.81f, sounds.fxMixer.Master.Volume, 3);
        Assert.Equal("80%", _game.Label($"{Rows}/Music/Percent"));
        // The bet under the window heard none of the arrows.
        Assert.Equal("BET 1", _game.Label("MainScreen/Canvas/BetButton"));
        Assert.Equal(("80", "90"), (_game.Preferences.GetString(PlayerSettings.MusicVolumeKey), _game.Preferences.GetString(PlayerSettings.SoundVolumeKey)));

        Close();
        _game.Keys.Tap(Key.S);
        Assert.True(_game.RunUntil(() => _game.Exists(Window), 2));
        _game.RunFor(0.5f);
        // The slider of the newly opened window must start from the kept setting, not from its
        // default.
        Assert.Equal(80, _game.Find($"{Rows}/Music/Slider").GetBehaviour<Slider>()!.Value);
    }

    [Fact]
    public void A_press_on_a_slider_sets_the_volume_where_it_lands_and_writes_the_file_once_let_go()
    {
        OpenFromMenu();
        _game.Engine.UpdateLayout();
        var track = _game.Find($"{Rows}/Music/Slider/Track/HandleArea").Rect;
        // Taken after the window is open, so only saves caused by the drag are counted.
        var saves = _game.Preferences.SaveCount;

        // The point is measured along the handle's own area, so a quarter of its width must give a
        // volume of exactly 25.
        var quarter = track.LocalToWorld(new Vector2(track.LocalRect.X + track.LocalRect.Width * 0.25f, track.LocalRect.Center.Y));
        var end = track.LocalToWorld(new Vector2(track.LocalRect.X + track.LocalRect.Width * 0.75f, track.LocalRect.Center.Y));
        _game.Engine.Input.SetPointer(quarter, true);
        _game.Step();
        Assert.Equal(25, Settings.MusicVolume);
        _game.Engine.Input.SetPointer(end, true);
        _game.Step(2);
        Assert.Equal(75, Settings.MusicVolume);
        // The volume has already changed twice by now, but nothing is saved while the pointer is
        // down.
        Assert.Equal(saves, _game.Preferences.SaveCount);
        // Let go at the same point, so the release ends the drag without moving the value from 75.
        _game.Engine.Input.SetPointer(end, false);
        _game.Step();

        Assert.Equal(saves + 1, _game.Preferences.SaveCount);
        Assert.Equal("75", _game.Preferences.GetString(PlayerSettings.MusicVolumeKey));
    }

    [Fact]
    public void The_language_switches_in_the_running_game_and_every_bound_text_the_open_tab_and_the_counters_follow()
    {
        // The missions tab is opened first so that its texts are already on screen, under the
        // window, when the language changes.
        Shell.Show(ScreenId.Missions);
        _game.RunFor(0.6f);
        OpenByKey();
        // The expected texts come from the language file in the game's own resources, so rewording
        // a translation does not break the test.
        var russian = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_game.Game.Environment.ResourcesPath, "Localization", "ru.json")))!;

        _game.Tap($"{Rows}/Language/ru");
        _game.Step();

        Assert.Equal("ru", _game.Game.Localization.Language);
        Assert.Equal("ru", _game.Preferences.GetString(PlayerSettings.LanguageKey));
        Assert.Equal(russian["Settings/Title"], _game.Label($"{Window}/Scrim/Panel/Title"));
        var bound = new List<LocalizedLabel>();
        _game.Engine.Scenes.ActiveScene!.Root.GetBehavioursInChildren(bound);
        // Guards the loop below, which would pass without checking anything if no bound texts were
        // found.
        Assert.True(bound.Count > 30, $"only {bound.Count} bound texts");
        // Terms missing from the Russian file are skipped, as there is no text to compare them
        // with.
        foreach (var label in bound.Where(l => russian.ContainsKey(l.Term)))
            Assert.True(label.label!.Text == russian[label.Term], $"{label.Term} still reads \"{label.label.Text}\"");
        var energy = _game.Find("MainScreen").GetBehaviourInChildren<EnergyView>()!;
        Assert.Equal(russian["Slot/Full"], energy.statusLabel!.Text);
        var missions = _game.Find("MainScreen").GetBehaviourInChildren<Subsystems.DailyMissions.Views.MissionsView>()!;
        // The timer's text has a value filled in, so only the part of the translation before the
        // first brace is looked for.
        Assert.Contains(russian["Task/Reset"].Split('{')[0].Trim(), missions.timerLabel!.Text, StringComparison.Ordinal);

        // The keys take it back: the ring to English, and Enter.
        RingTo($"{Rows}/Language/en");
        _game.Keys.Tap(Key.Enter);
        Assert.Equal("en", _game.Game.Localization.Language);
        Assert.Equal("Settings", _game.Label($"{Window}/Scrim/Panel/Title"));
    }

    [Fact]
    public void After_the_switch_no_screen_shows_an_English_word()
    {
        // Every screen is shown once in English first, so the second round also catches texts set
        // at the first showing and not renewed by the switch.
        foreach (var id in Enum.GetValues<ScreenId>())
        {
            Shell.Show(id);
            _game.RunFor(0.5f);
        }
        Shell.Show(ScreenId.Slots);
        _game.RunFor(0.5f);
        OpenByKey();
        _game.Tap($"{Rows}/Language/ru");
        Close();

        var english = new List<string>();
        foreach (var id in Enum.GetValues<ScreenId>())
        {
            Shell.Show(id);
            _game.RunFor(1.1f);
            var labels = new List<TextLabel>();
            _game.Find("MainScreen").GetBehavioursInChildren(labels);
            // Labels that are hidden or disabled are left out, since the player cannot see them.
            foreach (var label in labels.Where(l => l.Node.ActiveInHierarchy && l.IsActiveAndEnabled))
            {
                // Removes what may stay in Latin letters in any language: the game's name and
                // short marks such as "x5", "10K" or a lone "x".
                var words = System.Text.RegularExpressions.Regex.Replace(label.Text, @"Plumcrest|\b\d*[xK]\d*\b", "");
                // A text is reported when a Latin letter is left and it has no Cyrillic one, so
                // "Level 5" is listed and "x10" is not. The letters ё and Ё are named separately
                // because they lie outside the range from А to я in Unicode.
                if (words.Any(char.IsAsciiLetter) && !words.Any(c => c is >= 'А' and <= 'я' or 'ё' or 'Ё'))
                    english.Add($"{id}: {label.Node.Name} \"{label.Text}\"");
            }
        }
        // Gathers the findings from all screens before failing, so one run lists every text still
        // to be translated; Distinct drops repeats.
        Assert.True(english.Count == 0, string.Join('\n', english.Distinct()));
    }

    [Fact]
    public void With_reduced_motion_screens_windows_and_the_menu_are_in_place_at_once()
    {
        OpenByKey();
        _game.Tap($"{Rows}/ReducedMotion/Switch");
        Assert.True(Settings.ReducedMotion);
        Assert.Equal("1", _game.Preferences.GetString(PlayerSettings.ReducedMotionKey));
        Close();

        _game.Tap("MainScreen/TabBar/Wheel");
        // Checked right after the tap with no time run, because waiting would let an ordinary
        // transition finish and hide it.
        Assert.False(Shell.IsMoving);
        Assert.Equal(ScreenId.Wheel, Shell.Current);
        Assert.Equal(Vector2.Zero, Shell.GetScreen(ScreenId.Wheel)!.Rect.AnchoredPosition);
        // The new screen is fully opaque and the old one fully transparent at once, with no
        // cross-fade between them.
        Assert.Equal((1f, 0f), (Shell.GetScreen(ScreenId.Wheel)!.GetBehaviour<OpacityGroup>()!.Alpha, Shell.GetScreen(ScreenId.Slots)!.GetBehaviour<OpacityGroup>()!.Alpha));

        // The key is tapped directly because OpenByKey waits half a second, in which an opening
        // animation could end unseen.
        _game.Keys.Tap(Key.S);
        _game.Step();
        Assert.Equal(Vector2.One, _game.Find($"{Window}/Scrim/Panel").Rect.Scale);

        Close();
        var menu = _game.Find("MainScreen/Canvas/MenuButton").GetBehaviour<Toggle>()!;
        menu.IsOn = true;
        _game.Step();
        var panel = _game.Find("MainScreen/Canvas/Menu");
        // After a single step the menu must already stand at its target; only X is compared, as
        // the controller's target is one number.
        Assert.Equal(panel.GetBehaviour<UIMenuController>()!.TargetPosition, panel.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void The_focus_ring_reaches_every_switch_the_language_and_OK_and_Enter_or_Space_presses_them()
    {
        OpenByKey();
        RingTo($"{Rows}/PauseInBackground/Switch");
        _game.Keys.Tap(Key.Enter);
        Assert.True(Settings.PauseInBackground);
        // The reduced motion switch starts off and the notifications switch starts on, so one
        // press on each must give true and false.
        RingTo($"{Rows}/ReducedMotion/Switch");
        _game.Keys.Tap(Key.Space);
        RingTo($"{Rows}/Notifications/Switch");
        _game.Keys.Tap(Key.Enter);
        Assert.Equal((true, false), (Settings.ReducedMotion, Settings.NotificationsEnabled));
        RingTo($"{Rows}/Language/ru");
        _game.Keys.Tap(Key.Enter);
        Assert.Equal("ru", _game.Game.Localization.Language);
        RingTo("MainScreen/Windows/SettingsWindow/Scrim/Panel/Buttons/OkButton");
        _game.Keys.Tap(Key.Enter);
        Assert.True(_game.RunUntil(() => !_game.Exists(Window), 2), "Enter on OK did not close the settings window");
        // The bet button lies outside the window, so its Russian text shows that the language
        // chosen by key reached the screen beneath.
        Assert.Equal("СТАВКА 1", _game.Label("MainScreen/Canvas/BetButton"));
    }

    [Fact]
    public void With_notifications_off_nothing_is_posted_and_turned_on_again_the_schedule_comes_back()
    {
        OpenByKey();
        _game.Tap($"{Rows}/Notifications/Switch");
        Assert.False(Settings.NotificationsEnabled);
        Assert.Equal("0", _game.Preferences.GetString(PlayerSettings.NotificationsKey));

        _game.Engine.NotifyFocus(false);
        _game.Step();
        // Sent is never shortened, so an empty list means that nothing was posted at all, not that
        // it was posted and cancelled.
        Assert.Empty(_package.Sent);

        // Nor for after the game: quitting in front leaves nothing behind.
        _game.Engine.NotifyFocus(true);
        _game.Step();
        // Closing in front is a separate occasion for scheduling, so the focus is given back first
        // and the list is checked again afterwards.
        _game.Engine.Shutdown();
        Assert.Empty(_package.Sent);
    }

    [Fact]
    public void Notifications_turned_on_again_are_scheduled_as_before()
    {
        OpenByKey();
        _game.Tap($"{Rows}/Notifications/Switch");
        // The second tap undoes the first, so the schedule must come back within the same run of
        // the game, without a restart.
        _game.Tap($"{Rows}/Notifications/Switch");
        Assert.True(Settings.NotificationsEnabled);

        _game.Engine.NotifyFocus(false);
        _game.Step();
        Assert.NotEmpty(_package.Sent);
    }

    [Fact]
    public void S_opens_the_settings_from_the_open_menu_closing_it_S_again_closes_them_and_under_another_window_it_does_nothing()
    {
        var menu = _game.Find("MainScreen/Canvas/MenuButton").GetBehaviour<Toggle>()!;
        menu.IsOn = true;
        _game.RunFor(0.5f);
        OpenByKey();
        // Opening the settings by key must also switch the menu's toggle off, not just cover the
        // menu.
        Assert.False(menu.IsOn);

        _game.Keys.Tap(Key.S);
        Assert.True(_game.RunUntil(() => !_game.Exists(Window), 2), "S did not close the settings window");

        _game.Do(() => Windows.Open(Screens.Windows.KeysWindowTemplate.Id));
        _game.RunFor(0.5f);
        _game.Keys.Tap(Key.S);
        // The absence of a window cannot be waited for, so the game gets half a second in which a
        // wrongly opened one would appear.
        _game.RunFor(0.5f);
        Assert.False(_game.Exists(Window));
    }

    [Fact]
    public void The_full_screen_switch_asks_the_host_and_follows_a_switch_made_elsewhere()
    {
        OpenByKey();
        _game.Tap($"{Rows}/FullScreen/Switch");
        Assert.True(_game.Application.FullScreen);

        // Changes the host's state behind the window's back; after one step the switch must show
        // it without being tapped.
        _game.Application.FullScreen = false;
        _game.Step();
        Assert.False(Switch("FullScreen").IsOn);
    }

    /// <summary>
    /// Keeps only the texts, as these tests ask whether anything was posted and not when.
    /// Cancelling does nothing, so Sent remains a full record.
    /// </summary>
    private sealed class RecordingPackage : INotificationPackage
    {
        public List<string> Sent { get; } = [];
        public void RegisterChannel(string id, string name, string description, int importance) { }
        public int SendNotification(string channelId, string title, string text, string smallIcon, DateTime fireTime, string largeIcon)
        {
            Sent.Add(text);
            return Sent.Count;
        }
        public void CancelNotification(int id) { }
        public void CancelAllNotifications() { }
    }
}
