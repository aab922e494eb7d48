using System.Globalization;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Core.Settings.Views;

/// <summary>
/// The settings window: music and sound volumes, the language, full screen, notifications, reduced motion and
/// quiet in the background. Every change takes effect at once and is kept in the preferences; a volume is
/// written once its slider is let go.
/// </summary>
public sealed class SettingsWindow : UIWindow
{
    public static readonly WindowId Id = new("SettingsWindow");

    public Slider? musicSlider;
    public Slider? soundSlider;
    public TextLabel? musicValue;
    public TextLabel? soundValue;

    /// <summary>One button per language, in the order of <see cref="PlayerSettings.Languages"/>.</summary>
    public List<Button> languageButtons = [];
    public Sprite? chosenLanguageSprite;
    public Sprite? otherLanguageSprite;
    public Color chosenLanguageText = Color.Black;
    public Color otherLanguageText = Color.White;

    public Toggle? fullScreenToggle;
    public Toggle? notificationsToggle;
    public Toggle? reducedMotionToggle;
    public Toggle? backgroundPauseToggle;

    /// <summary>Played when the sound slider is let go or stepped, so the player hears the new level.</summary>
    public AudioClip? sampleClip;

    private readonly ManagerReference<IAudioManager> _audioManager = new();
    private PlayerSettings? _settings;

    private PlayerSettings Settings => _settings ??= GameRuntime.Of(Engine).Settings;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        var settings = Settings;
        Wire(musicSlider, musicValue, settings.MusicVolume, v => settings.SetMusicVolume(v, save: false), sample: false);
        Wire(soundSlider, soundValue, settings.SoundVolume, v => settings.SetSoundVolume(v, save: false), sample: true);
        Wire(fullScreenToggle, Engine.Application.FullScreen, on => Engine.Application.FullScreen = on);
        Wire(notificationsToggle, settings.NotificationsEnabled, settings.SetNotificationsEnabled);
        Wire(reducedMotionToggle, settings.ReducedMotion, settings.SetReducedMotion);
        Wire(backgroundPauseToggle, settings.PauseInBackground, settings.SetPauseInBackground);
        for (var i = 0; i < languageButtons.Count && i < PlayerSettings.Languages.Count; i++)
        {
            var code = PlayerSettings.Languages[i];
            languageButtons[i].OnClick.AddListener(() => ChooseLanguage(code));
        }
        ShowLanguage();
    }

    /// <summary>The index in <see cref="PlayerSettings.Languages"/> of the language the texts are in.</summary>
    public int LanguageIndex => Math.Max(0, PlayerSettings.Languages.ToList().IndexOf(GameRuntime.Of(Engine).Localization.Language));

    public void ChooseLanguage(string code)
    {
        var game = GameRuntime.Of(Engine);
        if (game.Localization.Language != code) game.SwitchLanguage(code);
        ShowLanguage();
    }

    protected override void Update()
    {
        // F11 switches full screen from anywhere; the switch here follows it.
        if (fullScreenToggle != null && fullScreenToggle.IsOn != Engine.Application.FullScreen)
            ShowQuietly(fullScreenToggle, Engine.Application.FullScreen);
    }

    protected override void OnWindowDisappeared()
    {
        Settings.Save();
        base.OnWindowDisappeared();
    }

    private void Wire(Slider? slider, TextLabel? value, int volume, Action<int> set, bool sample)
    {
        if (slider == null) return;
        slider.MinValue = 0;
        slider.MaxValue = PlayerSettings.MaxVolume;
        slider.WholeNumbers = true;
        slider.StepSize = 10;
        slider.SetValueWithoutNotify(volume);
        ShowPercent(value, volume);
        slider.OnValueChanged.AddListener(v =>
        {
            set((int)v);
            ShowPercent(value, (int)v);
            // A step by key is one change: kept and heard at once. A drag is kept when let go.
            if (slider.IsPressed) return;
            Settings.Save();
            if (sample) PlaySample();
        });
        slider.OnPointerUpEvent.AddListener(() =>
        {
            Settings.Save();
            if (sample) PlaySample();
        });
    }

    private static void Wire(Toggle? toggle, bool isOn, Action<bool> set)
    {
        if (toggle == null) return;
        ShowQuietly(toggle, isOn);
        toggle.OnValueChanged.AddListener(on => set(on));
    }

    private static void ShowQuietly(Toggle toggle, bool isOn)
    {
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Node.GetBehaviour<ToggleSwitch>()?.ShowNow();
    }

    private static void ShowPercent(TextLabel? label, int volume)
    {
        if (label != null) label.Text = volume.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void PlaySample()
    {
        if (sampleClip != null && _audioManager.TryGetValue(out var audio)) audio.Play(sampleClip, AudioType.Sound, false);
    }

    private void ShowLanguage()
    {
        var chosen = LanguageIndex;
        for (var i = 0; i < languageButtons.Count; i++)
        {
            var button = languageButtons[i];
            if (button.Node.GetBehaviour<Picture>() is { } face && chosenLanguageSprite != null && otherLanguageSprite != null)
                face.Sprite = i == chosen ? chosenLanguageSprite : otherLanguageSprite;
            if (button.Node.Find("Label")?.GetBehaviour<TextLabel>() is { } label)
                label.Color = i == chosen ? chosenLanguageText : otherLanguageText;
        }
    }
}
