using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>
/// A character's picture in its hole: a tap button, the parts each tap knocks off (the last always stays),
/// and the looks of a hit (a squash and a flash) and of a death (dizzy face).
/// </summary>
public sealed class RaccoonController : Behaviour
{
    public List<Node> elements = [];
    public Button? clickButton;
    public Picture? body;
    public Node? hitLook;
    public Node? deadLook;
    public float squash = 0.82f;

    private int _currentIndex;
    private Tween? _squash;
    private Tween? _hitFade;
    private OpacityGroup? _hitGroup;

    public RectTransform GetRect() => Node.Rect;

    public void SetRect(System.Numerics.Vector2 position) => Node.Rect.AnchoredPosition = position;

    public Button? GetButton() => clickButton;

    public void SetButtonInteractive(bool b)
    {
        if (clickButton != null) clickButton.Interactable = b;
    }

    /// <summary>Back to a fresh, whole character for its next appearance.</summary>
    public void ResetLook()
    {
        _currentIndex = 0;
        foreach (var element in elements) element.SetActive(true);
        hitLook?.SetActive(false);
        deadLook?.SetActive(false);
        // Stopped where they are, kept for the next tap.
        _squash?.Pause();
        _hitFade?.Pause();
        Node.Rect.Scale = System.Numerics.Vector2.One;
    }

    public void LoseElement()
    {
        Squash();
        if (_currentIndex + 1 >= elements.Count) return;
        elements[_currentIndex].SetActive(false);
        _currentIndex++;
    }

    public void ShowDead()
    {
        deadLook?.SetActive(true);
        hitLook?.SetActive(false);
    }

    /// <summary>The answer to a tap, the same frame: a squash that springs back and a flash of the hit star.</summary>
    private void Squash()
    {
        Node.Rect.Scale = new System.Numerics.Vector2(1.08f, squash);
        // Both are built once and played again at every tap: a busy board builds nothing.
        if (_squash is { IsActive: true }) _squash.Restart();
        else _squash = Node.Rect.TweenScale(1f, 0.22f).SetEase(Ease.OutBack).SetLink(Node).SetKept();
        if (hitLook == null) return;
        hitLook.SetActive(true);
        var group = _hitGroup ??= hitLook.GetBehaviour<OpacityGroup>();
        if (group == null) return;
        group.Alpha = 1;
        if (_hitFade is { IsActive: true }) _hitFade.Restart();
        else _hitFade = group.TweenAlpha(0, 0.25f).SetEase(Ease.InQuad).SetLink(hitLook).SetKept();
    }
}
