using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Menu;

/// <summary>
/// The slide-in menu panel on its node. It rests off screen at +W/2 and slides in to −W/2 (W its width) when
/// the menu toggle goes on; a faded backdrop behind it closes it when tapped, as does every option. A panel
/// anchored to the left edge (<see cref="side"/> −1) rests at −W/2 and slides in to +W/2, from the left.
/// </summary>
public sealed class UIMenuController : Behaviour, IKeyHandler
{
    public Button? back;

    /// <summary>Builds one option for <see cref="AddOption"/>; its root carries a <see cref="MenuOptionView"/>.</summary>
    public Prefab? optionViewTemplate;

    public List<MenuOptionView> menuOptions = [];
    public RectTransform? content;
    public Toggle? menuButton;
    public Picture? menuIcon;
    public Sprite? normalIcon;
    public Sprite? activeIcon;
    public float duration = 0.35f;
    public float delay;
    public Ease moveEase = Ease.InOutSine;
    public float fadeDuration = 0.25f;
    public Ease fadeEase = Ease.Linear;
    public float fadeEndValue = 0.7f;
    public float fadeStartValue;
    /// <summary>+1: the panel comes in from the right edge it is anchored to; −1: from the left one.</summary>
    public float side = 1;

    private RectTransform _rectTransform = null!;
    private float _targetPosition;
    private Sequence? _sequence;
    private bool _blocker;
    private float _backAlpha;
    private Color _backColor = Color.White;
    private readonly List<MenuOptionView> _optionsList = [];

    public IReadOnlyList<MenuOptionView> Options => _optionsList;

    public bool IsOpen => menuButton?.IsOn ?? false;

    /// <summary>The horizontal position the last slide went to (0 before the first).</summary>
    public float TargetPosition => _targetPosition;

    /// <summary>While set, the menu refuses to open.</summary>
    public bool Blocker
    {
        get => _blocker;
        set => _blocker = value;
    }

    protected override void Awake()
    {
        _rectTransform = Node.Rect;
        _rectTransform.AnchoredPosition = _rectTransform.AnchoredPosition with { X = Side * PanelWidth / 2 };
        menuButton?.OnValueChanged.AddListener(Show);
        if (back != null)
        {
            _backColor = BackImage?.Color ?? Color.White;
            back.OnClick.AddListener(Hide);
            SetBackAlpha(fadeStartValue);
            back.Node.SetActive(false);
        }
        foreach (var option in menuOptions)
        {
            _optionsList.Add(option);
            option.AddListener(Hide);
        }
        if (menuIcon != null) menuIcon.Sprite = normalIcon;
    }

    protected override void OnDestroy()
    {
        menuButton?.OnValueChanged.RemoveListener(Show);
        back?.OnClick.RemoveListener(Hide);
        _sequence?.Kill();
    }

    public MenuOptionView? AddOption(string text, Sprite? icon, Action? callback)
    {
        if (optionViewTemplate == null)
        {
            Log.LogError("[AddOption] optionViewTemplate is NULL: the option '{Text}' was not added", text);
            return null;
        }
        var node = optionViewTemplate.Instantiate((content ?? _rectTransform).Node);
        var option = node.GetBehaviour<MenuOptionView>();
        if (option == null)
        {
            Log.LogError("[AddOption] Component {Member} is NULL", nameof(MenuOptionView));
            node.Destroy();
            return null;
        }
        option.Initialize(text, icon, callback);
        option.AddListener(Hide);
        _optionsList.Add(option);
        return option;
    }

    public void SetInteractable(bool isInteractable)
    {
        if (menuButton != null) menuButton.Interactable = isInteractable;
    }

    public void Show() => SetToggle(true);

    /// <summary>Escape closes the open menu, as a tap on its backdrop does.</summary>
    public bool OnKeyDown(Key key)
    {
        if (key != Key.Escape || !IsOpen) return false;
        Hide();
        return true;
    }

    public void Hide() => SetToggle(false);

    /// <summary>Slides the panel in (true) or out (false); the menu toggle's listener.</summary>
    public void Show(bool value)
    {
        if (_blocker)
        {
            SetToggle(false);
            return;
        }
        _sequence?.Kill();
        // The side follows the state asked for, so a repeated call can never slide the panel the wrong way.
        var half = Side * PanelWidth / 2;
        _targetPosition = value ? -half : half;

        // With reduced motion the panel is simply there, or gone.
        var still = GameRuntime.Of(Engine).Settings.ReducedMotion;
        var sequence = Engine.Tweens.Sequence().SetLink(Node);
        sequence.AppendInterval(still ? 0 : delay);
        sequence.Append(_rectTransform.TweenAnchoredPositionX(_targetPosition, still ? 0 : duration).SetEase(moveEase));
        if (BackImage != null)
            sequence.Join(Engine.Tweens.To(() => _backAlpha, SetBackAlpha, value ? fadeEndValue : fadeStartValue, still ? 0 : fadeDuration)
                .SetEase(fadeEase).SetLink(Node));

        if (menuIcon != null) menuIcon.Sprite = value ? activeIcon : normalIcon;
        if (value)
        {
            back?.Node.SetActive(true);
            sequence.OnComplete(FocusFirstOption);
        }
        else sequence.OnComplete(() => back?.Node.SetActive(false));
        _sequence = sequence;
    }

    // A player on the keys or a gamepad lands on the first option once the panel is in, and back where the ring was when it goes.
    private void FocusFirstOption()
    {
        if (Engine.Navigation.IsShown && _optionsList.Count > 0 && _optionsList[0].Node is { IsDestroyed: false } first) Engine.Navigation.FocusOn(first);
    }

    private Graphic? BackImage => back?.TargetGraphic ?? back?.Node.GetBehaviour<Graphic>();

    // The button re-tints its image after every frame from a base colour, so the fade goes through that base.
    private void SetBackAlpha(float alpha)
    {
        _backAlpha = alpha;
        if (BackImage is not { } image) return;
        image.Color = image.Color.WithAlpha(alpha);
        back!.SetBaseColor(_backColor.WithAlpha(alpha));
    }

    private float Side => side < 0 ? -1 : 1;

    private float PanelWidth
    {
        get
        {
            var r = Node.Rect;
            if (r.AnchorMin.X == r.AnchorMax.X) return r.SizeDelta.X;
            var parentWidth = Node.Parent?.Rect.Size.X ?? GameEngine.CanvasSize.X;
            return parentWidth * (r.AnchorMax.X - r.AnchorMin.X) + r.SizeDelta.X;
        }
    }

    private void SetToggle(bool on)
    {
        if (menuButton != null) menuButton.IsOn = on;
        else Show(on);
    }
}
