using System.Globalization;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Desktop.Services.Ads;

/// <summary>
/// A video "playing" over everything: counts down on the engine's clock, reports the end of a rewarded video
/// as its reward, and reports the close, whether the player pressed the close button early or the video ran
/// out. It reports each exactly once, also when something else tears it down.
/// </summary>
public sealed class VideoAdOverlay : Behaviour
{
    public float videoSeconds = 5;

    /// <summary>How long the end card stays before the overlay closes by itself.</summary>
    public float outroSeconds = 0.8f;

    public bool rewarded;
    public string rewardedCaption = "Watch to the end for your reward";
    public string interstitialCaption = "Advertisement";
    public string rewardEarnedCaption = "Reward earned!";
    public string interstitialEndCaption = "Thanks for watching!";

    public TextLabel? countdownLabel;
    public TextLabel? captionLabel;
    public Picture? progressFill;
    public Button? closeButton;
    public RectTransform? spinner;
    public RectTransform? bobber;
    public List<Picture> twinkles = [];

    private float _elapsed;
    private float _outroLeft;
    private bool _finished;
    private bool _closeRequested;
    private bool _closed;

    /// <summary>The video was watched to its end (rewarded videos only).</summary>
    internal Action? Finished { get; set; }

    /// <summary>The overlay went away; true when the video had been watched to its end.</summary>
    internal Action<bool>? Closed { get; set; }

    /// <summary>Whole seconds still to watch, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, videoSeconds - _elapsed) - 1e-4f);

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(Close);
        if (captionLabel != null) captionLabel.Text = rewarded ? rewardedCaption : interstitialCaption;
        ShowProgress();
    }

    // The pieces below wake after this node, so their tweens start here.
    protected override void Start()
    {
        spinner?.TweenRotation(360, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        bobber?.TweenScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < twinkles.Count; i++)
            twinkles[i].TweenAlpha(0.15f, 0.5f).SetDelay(0.25f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void Update()
    {
        if (_closed) return;
        if (_closeRequested)
        {
            CloseNow();
            return;
        }
        if (_finished)
        {
            _outroLeft -= Engine.Time.DeltaTime;
            if (_outroLeft <= 0) CloseNow();
            return;
        }
        _elapsed += Engine.Time.DeltaTime;
        ShowProgress();
        if (_elapsed >= videoSeconds) Finish();
    }

    /// <summary>
    /// The close button: early, the video earns nothing; after the end, it skips the end card. The overlay goes
    /// in this frame's update, after the press has finished with the button (and its click sound).
    /// </summary>
    public void Close() => _closeRequested = true;

    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        Closed?.Invoke(_finished);
    }

    private void Finish()
    {
        _finished = true;
        _outroLeft = outroSeconds;
        if (captionLabel != null) captionLabel.Text = rewarded ? rewardEarnedCaption : interstitialEndCaption;
        if (rewarded) Finished?.Invoke();
    }

    private void CloseNow()
    {
        if (_closed) return;
        _closed = true;
        Node.Destroy();
        Closed?.Invoke(_finished);
    }

    private void ShowProgress()
    {
        if (countdownLabel != null) countdownLabel.Text = SecondsLeft.ToString(CultureInfo.InvariantCulture);
        if (progressFill != null) progressFill.FillAmount = videoSeconds > 0 ? Math.Clamp(_elapsed / videoSeconds, 0f, 1f) : 1f;
    }
}
