using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>The puff with a word ("POW!", "BONK!") shown where a character was knocked out.</summary>
public sealed class CloudAnimation : Behaviour
{
    public TextLabel? wordImage;
    public List<string> words = [];
    public Picture? cloudImage;
    public OpacityGroup? group;
    public float scaleSize = 1.2f;
    public float duration = 0.5f;
    public float startScale = 0.4f;

    private Sequence? _seq;
    private Sequence? _backSeq;

    /// <summary>The word shown last; every word of the list comes up, drawn uniformly.</summary>
    public string? LastWord { get; private set; }

    protected override void Awake()
    {
        Node.Rect.Scale = new Vector2(startScale);
        if (group != null) group.Alpha = 0;
    }

    public void SetRandomWord()
    {
        if (words.Count == 0 || wordImage == null) return;
        LastWord = words[Engine.Random.Next(words.Count)];
        wordImage.Text = LastWord;
    }

    public Sequence Animate()
    {
        SetRandomWord();
        // Built once and played again from wherever the last puff was: a busy board builds nothing.
        if (_seq is { IsActive: true, IsKept: true })
        {
            _seq.Restart();
            return _seq;
        }
        _seq?.Kill();
        _seq = Engine.Tweens.Sequence().SetLink(Node).SetKept();
        if (group != null) _seq.Append(group.TweenAlpha(1, 0.05f));
        _seq.Join(Node.Rect.TweenScale(1f, 0.05f))
            .Append(Node.Rect.TweenScale(scaleSize, duration).SetEase(Ease.OutBack))
            .Append(StopAnimate());
        return _seq;
    }

    public Sequence StopAnimate()
    {
        _backSeq?.Kill();
        _backSeq = Engine.Tweens.Sequence().SetLink(Node);
        if (group != null) _backSeq.Append(group.TweenAlpha(0, 0.05f));
        _backSeq.Join(Node.Rect.TweenScale(startScale, 0.05f));
        return _backSeq;
    }
}
