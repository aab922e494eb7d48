using Plumcrest.Engine.Rendering;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>Fruits of one kind: shows, flies and adds the same kind, drawn at random unless one is given.</summary>
public sealed class FruitRewardAnimation : RewardAnimation
{
    public List<FruitView> fruitsViews = [];

    private readonly ManagerReference<IFruitCollection> _fruits = new();
    private readonly PrizeGranter _prizes = new();
    private FruitType _currentFruit;
    private int _amount;
    private Action? _callback;

    public FruitType CurrentFruit => _currentFruit;

    /// <summary>
    /// The display credits the fruits itself, so it keeps them until then, unless the caller keeps the prize
    /// owed by other means (<paramref name="keep"/> false: a mission stays collectable until its callback).
    /// </summary>
    public void ShowAnimation(int amount, Action? callback, bool isFruit, FruitType type, bool immediately, bool keep = true)
    {
        // Drawn now rather than when its turn comes, so that what the save keeps is what will be shown.
        var fruit = isFruit ? type : _fruits.Value.GetRandom();
        Enqueue(() =>
        {
            _amount = amount;
            _callback = callback;
            _currentFruit = fruit;
            if (icon != null) icon.Sprite = FruitView.Find(fruitsViews, _currentFruit);
            if (amountLabel != null) amountLabel.Text = FruitNames.Prize(fruit, amount);
            collectButton?.Node.SetActive(!immediately);
            if (collectButton != null) collectButton.Interactable = !immediately;
            PrepareAppear();
            if (collectView != null) collectView.Interactable = false;
            var s = AppendFades(Engine.Tweens.Sequence(), withHeader: true);
            if (!immediately) AppendCollectView(s);
            PlayAppear(s, collectWhenShown: immediately);
        }, keep ? PendingPrizePayer.Fruit(fruit, amount) : null);
    }

    protected override void Credit()
    {
        _prizes.GrantFruit(_currentFruit, _amount);
        _callback?.Invoke();
    }
}
