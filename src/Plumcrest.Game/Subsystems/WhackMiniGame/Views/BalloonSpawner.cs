/*
 * Creates balloons on a timer, each with a random column, fruit and prize type, and subscribes to
 * each one's reward event. When that event fires, the handler plays a burst at the balloon's
 * position and passes the prize to SetReward, which draws an amount where one is needed and grants
 * it directly or through a reward animation. Gate runs both when the prize is shown and when it is
 * paid, so a balloon showing dollars can pay coins. PaidEvent carries the type after the second
 * gate.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>Lets a balloon go at a steady rate while the whack screen shows, and pays the prize of each one popped.</summary>
public sealed class BalloonSpawner : Behaviour
{
    public List<FruitView> fruitsViews = [];
    public FruitRewardAnimation? fruitRewardAnimation;
    public PuzzleRewardAnimation? puzzleRewardAnimation;
    public AudioController? audioController;
    public Prefab? balloonTemplate;
    /// <summary>The burst shown where a balloon popped.</summary>
    public Sprite? popPicture;
    public float minPositionX = 140;
    public float maxPositionX = 940;
    public float startPositionY = 1900;
    public float finishPositionY = -300;
    /// <summary>
    /// Seconds between balloons, so a larger value means fewer of them. The timer restarts from
    /// zero and drops any overshoot, which makes the real gap at least this long.
    /// </summary>
    public float spawnRate = 3.5f;
    public List<RewardType> rewardCurrencies = [];
    public List<RewardCount> rewardCounts = [];

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<IFruitCollection> _fruits = new();
    private readonly ManagerReference<IDollarBudget> _dollarBudget = new();
    private readonly PrizeGranter _prizes = new();
    private float _time;
    private int _index;

    /// <summary>Raised for every payout, with the prize and the amount paid.</summary>
    public event Action<RewardType, int>? PaidEvent;

    protected override void Update()
    {
        _time += Engine.Time.DeltaTime;
        if (_time < spawnRate) return;
        CreateBalloon();
        _time = 0;
    }

    public Balloon? CreateBalloon()
    {
        if (balloonTemplate == null || rewardCurrencies.Count == 0) return null;
        // With the default limits a draw of 0.25 gives 140 + 0.25 * 800 = 340. The same x is used
        // for the finish, so the climb is vertical.
        var x = minPositionX + (float)Engine.Random.NextDouble() * (maxPositionX - minPositionX);
        var node = balloonTemplate.Instantiate(Node);
        node.Rect.AnchoredPosition = new Vector2(x, startPositionY);
        var balloon = node.GetBehaviour<Balloon>() ?? throw new InvalidOperationException("The balloon template has no Balloon");
        // Drawn for every balloon, whatever its prize, and captured by the handler below so the
        // fruit paid is the one whose sprite was shown.
        var fruitType = GetRandomFruitType();
        // Each list entry is equally likely, so repeating a type raises its odds: two entries out
        // of four give one half.
        _index = Engine.Random.Next(rewardCurrencies.Count);
        balloon.SetSprite(Gate(rewardCurrencies[_index]), GetFruitSprite(fruitType));
        balloon.OnBalloonClickEvent += prize =>
        {
            Pop(balloon.Node.Rect.AnchoredPosition);
            SetReward(fruitType, prize);
        };
        balloon.Animate(new Vector2(x, finishPositionY));
        return balloon;
    }

    private void Pop(Vector2 balloonTop)
    {
        if (popPicture == null) return;
        var node = new Node("Pop");
        // Attached to the spawner rather than the balloon, because the balloon's node is destroyed
        // right after its event and would take the burst with it.
        Node.AddChild(node);
        node.Rect.Place(Vector2.Zero, balloonTop + new Vector2(0, 110), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        node.AddBehaviour(new Picture { Sprite = popPicture, RaycastTarget = false });
        var group = node.AddBehaviour(new OpacityGroup { BlocksRaycasts = false });
        node.Rect.Scale = new Vector2(0.5f);
        // Growth and fade run together; the fade is the longer at 0.35 seconds, so the node is
        // removed only once it is fully transparent.
        Engine.Tweens.Sequence().SetLink(node)
            .Append(node.Rect.TweenScale(1.4f, 0.3f).SetEase(Ease.OutBack))
            .Join(group.TweenAlpha(0, 0.35f).SetEase(Ease.InQuad))
            .OnComplete(node.Destroy);
    }

    /// <summary>Dollars become coins once the period budget is spent or the player holds the ceiling.</summary>
    public RewardType Gate(RewardType type) => DollarGate.Gate(type, _wallet.Value, _dollarBudget.Value);

    /// <summary>
    /// Pays a popped balloon's prize, gated again: the budget may have run out, or the player reached the
    /// ceiling, while its video played.
    /// </summary>
    public void SetReward(FruitType fruitType, RewardType rewardType)
    {
        // The gated value replaces the parameter, so the switch, the grant, the puzzle callback
        // and PaidEvent all use the same type.
        rewardType = Gate(rewardType);
        audioController?.PlayBalloonClip();
        switch (rewardType)
        {
            case RewardType.Coins:
                Pay(rewardType, GetRandomRewardAmount(CurrencyType.Coins));
                break;
            case RewardType.Dollars:
                Pay(rewardType, 1);
                break;
            case RewardType.Fruits:
                // The granter is called here only when no animation is assigned; PaidEvent is
                // raised either way.
                if (fruitRewardAnimation != null) fruitRewardAnimation.ShowAnimation(1, null, true, fruitType, false);
                else _prizes.GrantFruit(fruitType, 1);
                PaidEvent?.Invoke(rewardType, 1);
                break;
            case RewardType.Energy:
                Pay(rewardType, GetRandomRewardAmount(CurrencyType.Energy));
                break;
            case RewardType.Puzzle:
                var pieces = GetRandomRewardAmount(CurrencyType.Puzzle);
                // The pieces are granted in the callback handed to the animation, so PaidEvent
                // does not prove that the grant has already run. The amount is drawn once and
                // shared by the animation, the grant and the event.
                if (puzzleRewardAnimation != null)
                    puzzleRewardAnimation.ShowAnimation(pieces, () => _prizes.Grant(rewardType, pieces),
                        PendingPrizePayer.Currency(CurrencyType.Puzzle, pieces));
                else _prizes.Grant(rewardType, pieces);
                PaidEvent?.Invoke(rewardType, pieces);
                break;
        }
    }

    private void Pay(RewardType prize, int amount)
    {
        _prizes.Grant(prize, amount);
        PaidEvent?.Invoke(prize, amount);
    }

    /// <summary>A whole amount from the currency's range, the top excluded; 0 when the currency has no range.</summary>
    public int GetRandomRewardAmount(CurrencyType type)
    {
        // The first entry for the currency decides. A range of 5 to 10 yields 5 through 9, while a
        // maximum at or below the minimum yields the minimum, which also keeps Next from getting a
        // reversed range.
        foreach (var count in rewardCounts)
            if (count.currency == type)
                return count.maxReward > count.minReward ? Engine.Random.Next(count.minReward, count.maxReward) : count.minReward;
        return 0;
    }

    public FruitType GetRandomFruitType() => _fruits.Value.GetRandom();

    public Sprite? GetFruitSprite(FruitType type) => FruitView.Find(fruitsViews, type);
}
