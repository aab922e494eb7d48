using System.Numerics;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

public enum SwitchAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A sliding on/off switch over a toggle: the handle glides to the start of its track when off and to the
/// end when on, while the fill covers its track.
/// </summary>
public sealed class ToggleSwitch : Behaviour
{
    public Toggle? toggle;
    public float transitionDuration = 0.15f;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SwitchAxis axis = SwitchAxis.Horizontal;

    private RectTransform? _fillContainerRect;
    private RectTransform? _handleContainerRect;
    private SwitchAxis _axis;
    private Tween? _minTween;
    private Tween? _maxTween;

    protected override void Awake()
    {
        toggle ??= Node.GetBehaviour<Toggle>();
        if (toggle == null)
        {
            Log.LogWarning("[{Method}] Component {Member} is NULL", nameof(Awake), nameof(toggle));
            return;
        }
        _axis = axis;
        _fillContainerRect = fillRect?.Node.Parent?.Rect;
        _handleContainerRect = handleRect?.Node.Parent?.Rect;
        // The first look is set at once: a switch must not visibly slide into place when its screen opens.
        Show(toggle.IsOn, 0f);
        toggle.OnValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(OnValueChanged);

    private void OnValueChanged(bool isOn) => Show(isOn, GameRuntime.Of(Engine).Settings.ReducedMotion ? 0f : transitionDuration);

    /// <summary>Shows the toggle's state at once, for a state set without notice (a window filling in what is stored).</summary>
    public void ShowNow()
    {
        if (toggle != null) Show(toggle.IsOn, 0f);
    }

    private void Show(bool isOn, float seconds)
    {
        if (fillRect != null && _fillContainerRect != null)
        {
            fillRect.AnchorMin = Vector2.Zero;
            fillRect.AnchorMax = Vector2.One;
            fillRect.SizeDelta = Vector2.Zero;
            fillRect.AnchoredPosition = Vector2.Zero;
        }
        if (handleRect == null || _handleContainerRect == null) return;

        var along = isOn ? 1f : 0f;
        var min = _axis == SwitchAxis.Horizontal ? new Vector2(along, 0) : new Vector2(0, along);
        var max = _axis == SwitchAxis.Horizontal ? new Vector2(along, 1) : new Vector2(1, along);
        _minTween?.Kill();
        _maxTween?.Kill();
        if (seconds <= 0)
        {
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
            return;
        }
        _minTween = handleRect.TweenAnchorMin(min, seconds);
        _maxTween = handleRect.TweenAnchorMax(max, seconds);
    }
}
