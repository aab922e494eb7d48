using System.Globalization;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Screens;

/// <summary>One button of the tab bar: its selected look and its badge (a dot, or a count).</summary>
public sealed class ScreenTab : Behaviour
{
    public ScreenId screen;
    public Button? button;
    public Node? selectedLook;
    public Node? icon;
    public Node? badge;
    public TextLabel? badgeLabel;
    public TextLabel? label;
    public Color labelColor = Color.White;
    public Color selectedLabelColor = Color.White;

    private int _shownBadge = int.MinValue;

    public bool IsSelected { get; private set; }

    /// <summary>The count shown on the badge: 0 hides it, <see cref="ScreenShell.Dot"/> shows a dot without a number.</summary>
    public int Badge => _shownBadge == int.MinValue ? 0 : _shownBadge;

    protected override void Awake() => SetBadge(0);

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        selectedLook?.SetActive(selected);
        if (icon != null) icon.Rect.Scale = new System.Numerics.Vector2(selected ? 1.12f : 1f);
        if (label != null) label.Color = selected ? selectedLabelColor : labelColor;
    }

    public void SetBadge(int count)
    {
        if (count < 0) count = ScreenShell.Dot;
        if (count == _shownBadge) return;
        _shownBadge = count;
        badge?.SetActive(count != 0);
        if (badgeLabel != null) badgeLabel.Text = count > 0 ? (count > 99 ? "99+" : count.ToString(CultureInfo.InvariantCulture)) : "";
    }
}
