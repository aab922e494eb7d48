/*
 * Fills one menu entry and attaches its click actions: UIMenuController creates it from a prefab,
 * calls Initialize, then adds Hide as a further listener; entries listed in the scene only get
 * Hide.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game.Core.UI.Menu;

/// <summary>One entry of the slide-in menu: an icon, a localised label and a button.</summary>
public sealed class MenuOptionView : Behaviour
{
    public Picture? icon;
    public TextLabel? label;
    public LocalizedLabel? localization;
    public Button? button;

    // The engine has no materials: these are the tints the icon and label take when enabled or disabled.
    public Color? normalMaterial;
    public Color? disabledMaterial;

    public void Initialize(string text, Sprite? image, Action? callback)
    {
        SetText(text);
        SetIcon(image);
        AddListener(callback);
    }

    public void SetIcon(Sprite? image)
    {
        if (icon == null)
        {
            Log.LogWarning("[SetIcon] sprite is NULL");
            return;
        }
        // A null image disables the picture; a later call with a sprite enables it again.
        icon.Enabled = image != null;
        icon.Sprite = image;
    }

    public void SetText(string term)
    {
        if (label == null || localization == null)
        {
            Log.LogWarning("[SetText] label is NULL");
            return;
        }
        // Must come before SetTerm, whose refresh writes nothing while this label is null.
        localization.label ??= label;
        localization.SetTerm(term);
    }

    public void AddListener(Action? callback)
    {
        // Adds beside earlier listeners, so the option's own callback and the menu's Hide both
        // stay attached.
        if (callback != null) button?.OnClick.AddListener(callback);
    }

    public void SetEnabled(bool isEnabled)
    {
        if (button != null) button.Interactable = isEnabled;
        var material = isEnabled ? normalMaterial : disabledMaterial;
        // With no tint for the new state the colours stay: if only disabledMaterial is set,
        // re-enabling keeps the disabled tint.
        if (material is not { } tint) return;
        if (icon != null) icon.Color = tint;
        if (label != null) label.Color = tint;
    }
}
