/*
 * Builds the node tree of the settings window and hands its live controls to a SettingsWindow
 * behaviour. Build adds the rows through one DialogBuilder: VolumeRow and SwitchRow each start
 * from Row, which places the name, then pin their control to the row's right edge and return it.
 * The language buttons are made in Build itself. Nothing here reads or stores a setting; the
 * controls, the two button looks and the sample sound only reach the window through the properties
 * set at the end.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Settings;
using Plumcrest.Game.Core.Settings.Views;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>
/// The settings window: a row per setting, its name on the left and its control on the right: two volume
/// sliders, the language buttons and four switches, each an ordinary control the focus ring reaches (the arrows
/// along a slider step it).
/// </summary>
public static class SettingsWindowTemplate
{
    public const float RowHeight = 104;
    /// <summary>
    /// The language row takes 130 off this, leaving 270 for its name, because its buttons need more
    /// width than a single control.
    /// </summary>
    public const float NameWidth = 400;
    public const float SliderWidth = 300;
    public const float PercentWidth = 100;
    public const float SwitchWidth = 150;
    public const float SwitchHeight = 76;
    public const float LanguageButtonWidth = 205;

    /// <summary>What each language is called in itself, so a player who cannot read the current one finds theirs.</summary>
    public static readonly IReadOnlyDictionary<string, string> LanguageNames = new Dictionary<string, string>
    {
        ["en"] = "English",
        ["ru"] = "Русский",
    };

    /// <summary>
    /// Loads the window's sounds through GameRuntime.Current.Engine, so a runtime with an engine
    /// has to be in place before this is called.
    /// </summary>
    public static Node Build()
    {
        var dialog = new DialogBuilder(SettingsWindow.Id, width: 940);
        dialog.Title("Settings/Title");

        var (musicSlider, musicValue) = VolumeRow(dialog, "Music", "Settings/Music");
        var (soundSlider, soundValue) = VolumeRow(dialog, "Sounds", "Settings/Sounds");

        var languageRow = Row(dialog, "Language", "Settings/Language", NameWidth - 130);
        var languageButtons = new List<Button>();
        // Buttons are laid out from the right edge, so the loop starts with the last language.
        // With two languages, index 1 gets x = 0 and index 0 gets x = -221 (205 wide plus a gap of
        // 16). Inserting each at the front puts the list back in the order of
        // PlayerSettings.Languages, so an index means the same language in both.
        for (var i = PlayerSettings.Languages.Count - 1; i >= 0; i--)
        {
            var code = PlayerSettings.Languages[i];
            var x = -(PlayerSettings.Languages.Count - 1 - i) * (LanguageButtonWidth + 16);
            var button = Ui.Button(languageRow, code, "", ButtonStyle.Purple, new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(LanguageButtonWidth, RowHeight - 8));
            button.Node.Rect.Pivot = new Vector2(1, 0.5f);
            // The name is plain text, not a localisation term, so it reads the same whatever
            // language is on. A code without an entry in LanguageNames shows the code itself.
            var label = Ui.Fill(button.Node, "Label").AddBehaviour(new TextLabel { Text = LanguageNames.GetValueOrDefault(code, code), FontSize = Theme.SmallSize, Color = Theme.Cream });
            label.Node.Rect.Stretch(16, 8, 16, 18);
            languageButtons.Insert(0, button);
        }

        var fullScreen = SwitchRow(dialog, "FullScreen", "Settings/FullScreen");
        var notifications = SwitchRow(dialog, "Notifications", "Settings/Notifications");
        var reducedMotion = SwitchRow(dialog, "ReducedMotion", "Settings/ReducedMotion");
        var backgroundPause = SwitchRow(dialog, "PauseInBackground", "Settings/PauseInBackground");

        dialog.Button("OkButton", "Common/OK", closesWindow: true);
        var sounds = AudioDefaultResources.Load(GameRuntime.Current.Engine);
        // The gold and purple sprites go with the ink and cream text as pairs, for the chosen
        // language and the others. Every button is built in the purple and cream look, so the
        // window has to mark the chosen one.
        return dialog.Build(new SettingsWindow
        {
            musicSlider = musicSlider,
            musicValue = musicValue,
            soundSlider = soundSlider,
            soundValue = soundValue,
            languageButtons = languageButtons,
            chosenLanguageSprite = GameArt.Get(GameArt.ButtonGold),
            otherLanguageSprite = GameArt.Get(GameArt.ButtonPurple),
            chosenLanguageText = Theme.Ink,
            otherLanguageText = Theme.Cream,
            fullScreenToggle = fullScreen,
            notificationsToggle = notifications,
            reducedMotionToggle = reducedMotion,
            backgroundPauseToggle = backgroundPause,
            sampleClip = sounds.buttonClip,
        });
    }

    /// <summary>A row with its name on the left.</summary>
    private static Node Row(DialogBuilder dialog, string name, string term, float nameWidth = NameWidth)
    {
        var row = dialog.Row(name, RowHeight);
        var label = Ui.Term(row, "Name", term, Theme.SmallSize + 4, Theme.Purple, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(nameWidth, RowHeight));
        // The pivot has to match the left anchor: at zero offset a centred pivot would push half
        // of the name out of the row.
        label.Node.Rect.Pivot = new Vector2(0, 0.5f);
        label.Horizontal = TextAlign.Start;
        label.Shadow = null;
        return row;
    }

    /// <summary>
    /// Lays out name, slider and percentage from left to right. Seen from the right edge, the
    /// percentage takes 100, a gap 20 and the slider 300, so the slider ends at 420; the name's
    /// width leaves out 440, which keeps 20 clear between name and slider.
    /// </summary>
    private static (Slider, TextLabel) VolumeRow(DialogBuilder dialog, string name, string term)
    {
        var row = Row(dialog, name, term, dialog.InnerWidth - SliderWidth - PercentWidth - 40);
        var percent = Ui.Label(row, "Percent", "100%", Theme.SmallSize, Theme.Purple, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(PercentWidth, RowHeight));
        percent.Node.Rect.Pivot = new Vector2(1, 0.5f);
        percent.Horizontal = TextAlign.End;
        percent.Shadow = null;

        // The slider takes presses over its whole height, so a thin track is still easy to hit.
        var node = Ui.Child(row, "Slider");
        node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-PercentWidth - 20, 0), new Vector2(SliderWidth, RowHeight));
        node.Rect.Pivot = new Vector2(1, 0.5f);
        // Invisible, but it is the one picture in the slider that still takes presses; the track,
        // fill, handle and knob all turn theirs off so that a press lands on the slider's own
        // node.
        node.AddBehaviour(new Picture { Color = Color.White.WithAlpha(0) });
        var track = Ui.Picture(node, "Track", GameArt.BarFrame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SliderWidth - 40, 36));
        track.RaycastTarget = false;
        // Without the sprite, a plain rounded bar stands in. The radius of 18 is half the track's
        // height of 36, and the fill's 12 is half of the 24 left inside its insets of 6.
        if (track.Sprite == null) { track.Color = Theme.DeepPurple; track.CornerRadius = 18; }
        var area = Ui.Fill(track.Node, "FillArea");
        area.Rect.Stretch(6, 6, 6, 6);
        var fill = Ui.Picture(area, "Fill", GameArt.BarFill, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        if (fill.Sprite == null) { fill.Color = Theme.Green; fill.CornerRadius = 12; }
        // Replaces the placement given at creation, so that the fill starts out covering its whole
        // area; the slider is then given this rect as its FillRect.
        fill.Node.Rect.AnchorMin = Vector2.Zero;
        fill.Node.Rect.AnchorMax = Vector2.One;
        fill.Node.Rect.SizeDelta = Vector2.Zero;
        fill.Node.Rect.AnchoredPosition = Vector2.Zero;

        // The handle travels over the same span as the fill's end, and a press maps onto that span.
        var handleArea = Ui.Fill(track.Node, "HandleArea");
        handleArea.Rect.Stretch(6, 6, 6, 6);
        var handle = Ui.Child(handleArea, "Handle");
        // Both anchors sit on one point, so the handle stays 64 by 64 wherever it is along the
        // area. At either end half of it, 32, reaches past the area, which is 6 beyond the
        // slider's own edge and within the gap of 20 on each side.
        handle.Rect.AnchorMin = new Vector2(0, 0.5f);
        handle.Rect.AnchorMax = new Vector2(0, 0.5f);
        handle.Rect.SizeDelta = new Vector2(64, 64);
        handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
        handle.AddBehaviour(new Picture { Color = Theme.NightPurple, CornerRadius = 32, RaycastTarget = false });
        // Insets of 6 leave a disc of 52, so a radius of 26 keeps it round inside the darker ring.
        var knob = Ui.Fill(handle, "Knob").AddBehaviour(new Picture { Color = Theme.Gold, CornerRadius = 26, RaycastTarget = false });
        knob.Node.Rect.Stretch(6, 6, 6, 6);

        var slider = node.AddBehaviour(new Slider { FillRect = fill.Node.Rect, HandleRect = handle.Rect, PressedTint = Color.White });
        return (slider, percent);
    }

    /// <summary>A sliding switch: grey and to the left when off, green and to the right when on.</summary>
    private static Toggle SwitchRow(DialogBuilder dialog, string name, string term)
    {
        var row = Row(dialog, name, term, dialog.InnerWidth - SwitchWidth - 30);
        var node = Ui.Child(row, "Switch");
        node.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(SwitchWidth, SwitchHeight));
        node.Rect.Pivot = new Vector2(1, 0.5f);
        // The rim stays visible in both states and takes the presses for the whole switch. Its
        // radius is half the height, and the two coloured layers, inset by 5, use a radius smaller
        // by 5 to follow the same curve.
        var rim = node.AddBehaviour(new Picture { Color = Theme.NightPurple, CornerRadius = SwitchHeight / 2 });
        var off = Ui.Fill(node, "Off").AddBehaviour(new Picture { Color = Color.Hex("#8A7BA8"), CornerRadius = SwitchHeight / 2 - 5, RaycastTarget = false });
        off.Node.Rect.Stretch(5, 5, 5, 5);
        var on = Ui.Fill(node, "On").AddBehaviour(new Picture { Color = Theme.Green, CornerRadius = SwitchHeight / 2 - 5, RaycastTarget = false });
        on.Node.Rect.Stretch(5, 5, 5, 5);
        var handleArea = Ui.Fill(node, "HandleArea");
        // Insets of 38 on the left and right leave 74 of the 150 for the handle's centre to
        // travel. At either end the handle, 60 wide, stops 8 short of the rim's edge.
        handleArea.Rect.Stretch(SwitchHeight / 2, 0, SwitchHeight / 2, 0);
        var handle = Ui.Child(handleArea, "Handle");
        handle.Rect.SizeDelta = new Vector2(SwitchHeight - 16, 0);
        handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
        handle.AddBehaviour(new Picture { Color = Theme.Cream, CornerRadius = (SwitchHeight - 16) / 2, RaycastTarget = false });
        handle.Rect.Stretch(0, 8, 0, 8);
        // Set again after Stretch, whose insets would otherwise decide the width. The height is 76
        // - 16 = 60, equal to the width added here, so the radius of 30 gives a circle once the
        // horizontal anchors meet at one point.
        handle.Rect.SizeDelta = new Vector2(SwitchHeight - 16, -16);

        var toggle = node.AddBehaviour(new Toggle { TargetGraphic = rim, Checkmark = on, OffGraphic = off });
        node.AddBehaviour(new AudioToggle());
        node.AddBehaviour(new ToggleSwitch { toggle = toggle, handleRect = handle.Rect });
        return toggle;
    }
}
