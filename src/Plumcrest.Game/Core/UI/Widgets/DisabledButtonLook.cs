using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>
/// A button that cannot be pressed shows the grey face with a dark-rimmed label, instead of its own face
/// dimmed until the label can hardly be read on it.
/// </summary>
public sealed class DisabledButtonLook : Behaviour
{
    public Button? button;
    public Picture? face;
    public TextLabel? label;
    public Sprite? disabledSprite;
    public Color? disabledOutline;

    private Sprite? _enabledSprite;
    private Color? _enabledOutline;
    private bool? _shownDisabled;

    protected override void Awake()
    {
        _enabledSprite = face?.Sprite;
        _enabledOutline = label?.Outline;
        // The grey face is the disabled look; the button's own dimming would wash it out.
        if (button != null && disabledSprite != null) button.DisabledTint = Color.White;
    }

    protected override void LateUpdate()
    {
        if (button == null || face == null || disabledSprite == null) return;
        var disabled = !button.Interactable;
        if (disabled == _shownDisabled) return;
        _shownDisabled = disabled;
        face.Sprite = disabled ? disabledSprite : _enabledSprite;
        if (label != null) label.Outline = disabled ? disabledOutline : _enabledOutline;
    }
}
