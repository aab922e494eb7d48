/*
 * Drives the settings window through two visits to the game, one that changes the settings and one
 * that finds them again after a restart. The session waits for the main screen, runs the steps of
 * its visit and takes a last note of the settings; the test reads the results from the two public
 * collections. Steps are nested iterators, and each caller must yield their items onward, or the
 * frames they wait for do not pass. Helpers that look something up throw when it is not there,
 * which ends the session early instead of recording a wrong value.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.UI;
using Plumcrest.Game;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// The settings window played in the real window. The first start: the Tasks tab open, S for the settings,
/// both volumes lowered by the arrow keys, Russian chosen there (the window, the tab under it and the counters
/// read in Russian at once), then reduced motion and notifications turned off, and a tab switched with no
/// slide. The restart: everything as it was left, seen in the window again.
/// </summary>
internal sealed class SettingsSessionScript : SessionScript
{
    /// <summary>
    /// The order counts: the number plus one becomes the prefix of the screenshots, 1 for the first
    /// visit and 2 for the restart, which keeps their pictures apart.
    /// </summary>
    public enum Visit
    {
        Choose,
        Restarted,
    }

    private const string Window = "MainScreen/Windows/SettingsWindow";
    private const string Rows = Window + "/Scrim/Panel/Content";

    private readonly Visit _visit;

    public SettingsSessionScript(Visit visit)
    {
        _visit = visit;
        ShotPrefix = $"{(int)visit + 1}";
    }

    /// <summary>What the run saw, by name.</summary>
    public Dictionary<string, string> Seen { get; } = [];

    /// <summary>Bound texts that did not read in Russian once it was chosen.</summary>
    public List<string> NotRussian { get; } = [];

    private GameRuntime Game => GameRuntime.Of(Engine);
    private static ScreenShell Shell => ManagersHolder.GetManager<ScreenShell>();

    protected override IEnumerator Session()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        var visit = _visit == Visit.Choose ? Choose() : Restarted();
        foreach (var step in visit) yield return step;
        // Taken by both visits under the same name, so the End of the first can be held against
        // the Start of the second.
        Note("End");
    }

    private IEnumerable<object?> Choose()
    {
        Click("MainScreen/TabBar/Missions");
        yield return new WaitForSeconds(1f);
        TakeShot("tasks-en");
        yield return null;

        foreach (var step in OpenSettings()) yield return step;
        TakeShot("settings-en");
        yield return null;
        // The ring to the music, two steps down; to the sounds, three steps down.
        foreach (var step in RingTo($"{Rows}/Music/Slider")) yield return step;
        // Each press moves the slider that holds the ring, so the ring must have arrived first.
        // The music goes down two steps and the sounds three, so a mix-up of the two would show in
        // the notes.
        foreach (var key in new[] { Key.Left, Key.Left }) foreach (var step in Press(key)) yield return step;
        foreach (var step in RingTo($"{Rows}/Sounds/Slider")) yield return step;
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left }) foreach (var step in Press(key)) yield return step;
        TakeShot("settings-ring");
        yield return null;
        Note("Keys");

        Click($"{Rows}/Language/ru");
        yield return new WaitForSeconds(0.3f);
        TakeShot("settings-ru");
        yield return null;
        // Checked with the window still open, so its own texts are covered along with those of the
        // tab under it; the second check, after Escape, sees the tab alone.
        CheckRussian();

        foreach (var step in Press(Key.Escape)) yield return step;
        foreach (var step in WaitFor(() => !Exists(Window), "Escape closing the settings window", 3f)) yield return step;
        yield return new WaitForSeconds(0.3f);
        TakeShot("tasks-ru");
        yield return null;
        CheckRussian();

        foreach (var step in OpenSettings()) yield return step;
        Flip($"{Rows}/ReducedMotion/Switch");
        Flip($"{Rows}/Notifications/Switch");
        yield return new WaitForSeconds(0.3f);
        TakeShot("settings-chosen");
        yield return null;
        foreach (var step in Press(Key.Escape)) yield return step;
        foreach (var step in WaitFor(() => !Exists(Window), "Escape closing the settings window", 3f)) yield return step;

        Click("MainScreen/TabBar/Wheel");
        // Read in the same step as the click, before a frame passes: a slide started by the tap
        // would still be under way. Reduced motion has to be on by now for the answer to be no.
        Seen["MovingAfterTap"] = Shell.IsMoving ? "yes" : "no";
        yield return null;
        TakeShot("wheel-still");
        yield return null;
    }

    private IEnumerable<object?> Restarted()
    {
        // Noted before any key is pressed, so it shows what was loaded from the save and not what
        // this visit did.
        Note("Start");
        TakeShot("slots-restarted");
        yield return null;
        // What a later start offers by itself (the login reward, the rating) the player puts off with Escape.
        var windows = ManagersHolder.GetManager<Game.Core.UI.Windows.WindowsManager>();
        // One Escape and a second's wait per round. After eight rounds with a window still open
        // the session fails, where it would otherwise loop without end.
        for (var tries = 0; windows.IsAnyWindowOpened(); tries++)
        {
            if (tries == 8) throw new InvalidOperationException("The windows offered at the start did not go with Escape");
            foreach (var step in Press(Key.Escape)) yield return step;
            yield return new WaitForSeconds(1f);
        }
        foreach (var step in OpenSettings()) yield return step;
        TakeShot("settings-restarted");
        yield return null;
        Seen["MusicSlider"] = Text(Find($"{Rows}/Music/Slider").GetBehaviour<Slider>()!.Value);
        Seen["ReducedMotionSwitch"] = Find($"{Rows}/ReducedMotion/Switch").GetBehaviour<Toggle>()!.IsOn ? "on" : "off";
        Seen["NotificationsSwitch"] = Find($"{Rows}/Notifications/Switch").GetBehaviour<Toggle>()!.IsOn ? "on" : "off";
        CheckRussian();
    }

    private IEnumerable<object?> OpenSettings()
    {
        foreach (var step in Press(Key.S)) yield return step;
        foreach (var step in WaitFor(() => Exists(Window), "S opening the settings window", 3f)) yield return step;
        // The window exists before it is ready for use, so a pause follows.
        yield return new WaitForSeconds(0.6f);
    }

    /// <summary>The arrows walk the focus ring to a control: the first shows the ring, then towards it.</summary>
    private IEnumerable<object?> RingTo(string path)
    {
        var target = Find(path);
        var navigation = Engine.Navigation;
        if (!navigation.IsShown) foreach (var step in Press(Key.Down)) yield return step;
        // At most 16 presses, so a ring that goes in circles ends in the error below and not in an
        // endless walk.
        for (var i = 0; i < 16 && navigation.Focused != target; i++)
        {
            var from = navigation.Focused ?? throw new InvalidOperationException("The ring is on nothing");
            var there = target.Rect.LocalToWorld(target.Rect.LocalRect.Center);
            var here = from.Rect.LocalToWorld(from.Rect.LocalRect.Center);
            // Rows come first: while the centres are more than 20 apart in height the ring goes up
            // or down, and only then sideways. Y grows downwards, so a target 100 lower gives
            // Down, and one 10 lower but to the right gives Right.
            var key = MathF.Abs(there.Y - here.Y) > 20 ? (there.Y < here.Y ? Key.Up : Key.Down) : (there.X < here.X ? Key.Left : Key.Right);
            foreach (var step in Press(key)) yield return step;
        }
        if (navigation.Focused != target) throw new InvalidOperationException($"The ring did not reach {path}: it is on {navigation.Focused?.Name}");
    }

    /// <summary>A click on a switch, as the mouse gives it.</summary>
    private void Flip(string path)
    {
        var toggle = Find(path).GetBehaviour<Toggle>() ?? throw new InvalidOperationException($"No switch at {path}");
        // The click is handed straight to the switch and not sent through the pointer, so whether
        // a player could press it is checked here.
        if (!toggle.IsInteractable) throw new InvalidOperationException($"The switch at {path} cannot be pressed");
        toggle.OnPointerClick(new PointerEventData());
    }

    /// <summary>
    /// Writes the state under keys such as Start:Language; a second note with the same name would
    /// replace the first. The mixers are noted next to the settings because a stored volume alone
    /// does not prove that the sound follows it.
    /// </summary>
    private void Note(string when)
    {
        var settings = Game.Settings;
        var mixers = AudioDefaultResources.Load(Engine);
        Seen[$"{when}:Volumes"] = $"{settings.MusicVolume} {settings.SoundVolume}";
        // The invariant culture keeps the decimal point whatever language the game or the machine
        // is set to.
        Seen[$"{when}:Mixers"] = string.Create(CultureInfo.InvariantCulture, $"{mixers.backgroundMixer.Master.Volume:F2} {mixers.fxMixer.Master.Volume:F2}");
        Seen[$"{when}:Language"] = Game.Localization.Language;
        Seen[$"{when}:ReducedMotion"] = settings.ReducedMotion ? "on" : "off";
        Seen[$"{when}:Notifications"] = settings.NotificationsEnabled ? "on" : "off";
    }

    /// <summary>
    /// Compares what the labels show with the Russian file itself, not with the game's own lookup.
    /// Labels whose term is not in the file are passed over, and mismatches add up over the calls.
    /// </summary>
    private void CheckRussian()
    {
        var russian = JsonSerializer.Deserialize<Dictionary<string, string>>(
            File.ReadAllText(Path.Combine(Game.Environment.ResourcesPath, "Localization", "ru.json")))!;
        var bound = new List<LocalizedLabel>();
        Engine.Scenes.ActiveScene!.Root.GetBehavioursInChildren(bound);
        foreach (var label in bound)
            if (russian.TryGetValue(label.Term, out var text) && label.label!.Text != text) NotRussian.Add($"{label.Term}: \"{label.label.Text}\"");
        // The counter is checked by itself and must show the text for full energy, so the session
        // must not spend any energy before this.
        var energy = Engine.Scenes.ActiveScene.Root.GetBehaviourInChildren<EnergyView>()!;
        if (energy.statusLabel!.Text != russian["Slot/Full"]) NotRussian.Add($"the energy counter: \"{energy.statusLabel.Text}\"");
        // The number of labels found by the latest call, so that a test can tell a clean result
        // from one where there was nothing to compare.
        Seen["BoundTexts"] = Text(bound.Count);
    }

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
