using System.Numerics;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>
/// One hole: slides its character out, keeps it up for its time, slides it back; reports taps and the end of
/// each hide. Each character model is built once per hole and reused, so a busy board builds nothing.
/// </summary>
public sealed class Hole : Behaviour
{
    public Node? maskHolder;
    public CloudAnimation? cloudAnimation;
    public RewardAnimation? rewardAnimation;
    /// <summary>The mallet that swings down on every tap; optional.</summary>
    public OpacityGroup? hammer;
    public float appearDuration = 0.3f;
    public float disappearDuration = 0.1f;
    public Vector3 startPosition;
    public Vector3 endPosition;

    private readonly Dictionary<Prefab, RaccoonController> _built = [];
    private RaccoonController? _model;
    private Sequence? _sequence;
    private Sequence? _backSequence;
    private bool _isDestroyed = true;
    private bool _isAnimating;
    private bool last;
    private float _rewardCount;
    private int _index;
    private Action? _onShowStart;
    private Action? _onHidden;
    private Action? _hideAfterShow;
    private Sequence? _swing;
    // Each model's two hides (slid back, or gone at once after a kill), built once and played again.
    private readonly Dictionary<RaccoonController, Sequence?[]> _hides = [];

    public event Action? ButtonClickedEvent;
    public event Action? HideEvent;

    public bool IsAnimationActive => _isAnimating;
    /// <summary>The hole holds no character (<c>IsDestroyed</c> would clash with the engine's own name for a destroyed behaviour).</summary>
    public bool IsModelDestroyed => _isDestroyed;
    public bool IsLast => last;
    public RaccoonController? Model => _model;

    protected override void Awake()
    {
        _onShowStart = () => _model?.Node.SetActive(true);
        _onHidden = Hidden;
        _hideAfterShow = () => Hide(false);
    }

    public void SetIsLast(bool b) => last = b;

    /// <summary>Puts a character of that model into the empty hole, hidden below the rim.</summary>
    public void SetModel(Prefab go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (_model != null) return;
        if (!_built.TryGetValue(go, out var model))
        {
            var node = go.Instantiate(maskHolder ?? Node);
            model = node.GetBehaviour<RaccoonController>() ?? node.AddBehaviour(new RaccoonController());
            model.clickButton?.OnClick.AddListener(OnButtonClicked);
            _built.Add(go, model);
        }
        _model = model;
        // A model comes back from its last hide untappable; every appearance starts as a fresh one.
        model.ResetLook();
        model.SetButtonInteractive(true);
        model.Node.Rect.AnchoredPosition = new Vector2(startPosition.X, startPosition.Y);
        model.Node.SetActive(false);
    }

    public Sequence Show(float showTime)
    {
        _isDestroyed = false;
        _isAnimating = true;
        _sequence?.Kill();
        _sequence = Engine.Tweens.Sequence().SetLink(Node);
        if (_model == null) return _sequence;
        _sequence.OnStart(_onShowStart)
            .Append(_model.Node.Rect.TweenAnchoredPosition(new Vector2(endPosition.X, endPosition.Y), appearDuration).SetEase(Ease.OutBack))
            .AppendInterval(showTime)
            .AppendCallback(_hideAfterShow!);
        return _sequence;
    }

    /// <summary>
    /// Slides the character back; after a kill it is gone the same frame, under the cloud, so nothing is left
    /// to tap on a character already paid. A kill stops the show sequence, so its own closing hide can never
    /// act on the next character; a hole already empty has nothing to hide.
    /// </summary>
    public Sequence? Hide(bool immediately)
    {
        if (_model == null || _isDestroyed) return null;
        if (immediately) _sequence?.Kill();
        _backSequence?.Pause();
        _model.SetButtonInteractive(false);
        if (!_hides.TryGetValue(_model, out var hides)) _hides.Add(_model, hides = new Sequence?[2]);
        _backSequence = immediately ? Replayed(ref hides[0], 0) : Replayed(ref hides[1], disappearDuration);
        _isDestroyed = true;
        return _backSequence;
    }

    /// <summary>The hide kept in <paramref name="kept"/>, played again from the model's place now; built anew only once killed.</summary>
    private Sequence Replayed(ref Sequence? kept, float duration)
    {
        if (kept is { IsActive: true })
        {
            kept.Restart();
            return kept;
        }
        var rect = _model!.Node.Rect;
        kept = Engine.Tweens.Sequence().SetLink(Node).SetKept()
            .Append(rect.TweenAnchoredPosition(new Vector2(startPosition.X, startPosition.Y), duration).SetEase(Ease.InQuad))
            .OnComplete(_onHidden);
        return kept;
    }

    private void Hidden()
    {
        HideEvent?.Invoke();
        if (_model != null)
        {
            _model.Node.SetActive(false);
            _model.SetButtonInteractive(false);
        }
        _isAnimating = false;
        _model = null;
    }

    public void SwitchPause(bool pause)
    {
        if (pause)
        {
            _sequence?.Pause();
            _backSequence?.Pause();
        }
        else
        {
            _sequence?.Play();
            _backSequence?.Play();
        }
    }

    public void SetButtonInteractive(bool b) => _model?.SetButtonInteractive(b);

    public void PlayDiedEffect() => cloudAnimation?.Animate();

    public void SetRewardCountAndIndex(float rc, int index)
    {
        _rewardCount = rc;
        _index = index;
    }

    public void RewardAnimate(float bonus) => rewardAnimation?.Animate(_index, _rewardCount * bonus);

    public void OnButtonClicked()
    {
        if (_model == null || _isDestroyed) return;
        _model.LoseElement();
        Swing();
        ButtonClickedEvent?.Invoke();
    }

    /// <summary>The mallet comes down on the character the same frame as the tap, then lifts and fades.</summary>
    private void Swing()
    {
        if (hammer == null) return;
        var rect = hammer.Node.Rect;
        hammer.Node.SetActive(true);
        hammer.Alpha = 1;
        rect.Rotation = -10;
        if (_swing is { IsActive: true })
        {
            _swing.Restart();
            return;
        }
        _swing = Engine.Tweens.Sequence().SetLink(Node).SetKept()
            .Append(rect.TweenRotation(-55, 0.1f).SetEase(Ease.OutQuad))
            .Append(hammer.TweenAlpha(0, 0.15f))
            .Join(rect.TweenRotation(-30, 0.15f));
    }
}
