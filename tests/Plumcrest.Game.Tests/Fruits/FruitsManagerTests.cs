/*
 * Checks FruitsManager's counting, its weighted draw and its targets on small hand-made
 * configurations. Kinds builds a configuration from tuples, and the manager receives it together
 * with the progress dictionary and, for draws, a scripted random source. The order of the kinds
 * matters, because both the draw and the collection target depend on which one comes first.
 */
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Tests.Slots;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Fruits;

public class FruitsManagerTests
{
    private static FruitsCombinations Kinds(params (FruitType Type, float Weight, int MaxCount)[] kinds) => new()
    {
        combinations = [.. kinds.Select(k => new FruitCombination { type = k.Type, weight = k.Weight, maxCount = k.MaxCount })],
    };

    /// <summary>
    /// The running chances are 50 for Lemon, 50 + 30 = 80 for Apple and 80 + 20 = 100 for Mango.
    /// The draw cases below sit on and just past these borders.
    /// </summary>
    private static readonly FruitsCombinations ThreeKinds =
        Kinds((FruitType.Lemon, 50, 10), (FruitType.Apple, 30, 20), (FruitType.Mango, 20, 30));

    [Fact]
    public void Adding_creates_a_kind_then_adds_to_it_and_announces_every_addition()
    {
        var progress = new Dictionary<FruitType, int>();
        var manager = new FruitsManager(ThreeKinds, progress);
        var updates = 0;
        manager.FruitsUpdatedEvent += () => updates++;

        // Banana is not one of the configured kinds, yet its count is created and kept.
        manager.AddFruit(FruitType.Banana, 3);
        Assert.Equal(3, progress[FruitType.Banana]);
        manager.AddFruit(FruitType.Banana, 2);

        Assert.Equal(5, progress[FruitType.Banana]);
        Assert.Equal(2, updates);
        // The manager works on the dictionary it was given and hands out that same object, so the
        // caller, the readers and the save see each change.
        Assert.Same(progress, manager.GetProgress());
        Assert.Same(progress, manager.GetInstance());
    }

    [Theory]
    [InlineData(0.0, FruitType.Lemon)]
    [InlineData(50.0, FruitType.Lemon)]
    [InlineData(50.5, FruitType.Apple)]
    [InlineData(80.0, FruitType.Apple)]
    [InlineData(80.01, FruitType.Mango)]
    [InlineData(100.0, FruitType.Mango)]
    public void A_draw_takes_the_first_kind_whose_running_chance_reaches_it(double r, FruitType expected)
    {
        var manager = new FruitsManager(ThreeKinds, [], new ScriptedRandom().Doubles(r / 100));

        // A border belongs to the lower kind: 50.0 still gives Lemon, and 50.5 is the first case
        // to pass on to Apple.
        Assert.Equal(expected, manager.GetRandom());
    }

    [Theory]
    [InlineData(95.0)]
    [InlineData(100.0)]
    public void Chances_short_of_100_give_the_missing_share_to_the_first_kind(double r)
    {
        // The chances add up to 90 only, so draws of 95 and 100 reach no kind and fall back to the
        // first, Cherry.
        var manager = new FruitsManager(Kinds((FruitType.Cherry, 40, 10), (FruitType.Apple, 50, 10)), [], new ScriptedRandom().Doubles(r / 100));

        Assert.Equal(FruitType.Cherry, manager.GetRandom());
    }

    [Fact]
    public void The_target_is_the_kinds_times_the_first_target_and_counts_are_not_capped()
    {
        // The first kind has a target of 50 and the others 7, 14 and so on. The result is 9 * 50 =
        // 450, where adding up the separate targets would give 302.
        var nine = Kinds([.. Enum.GetValues<FruitType>().Select((f, i) => (f, 11f, i == 0 ? 50 : 7 * i))]);
        var manager = new FruitsManager(nine, new Dictionary<FruitType, int> { [FruitType.Orange] = 460 });

        Assert.Equal(450, manager.GetTargetCount());
        // A single kind holds 460 here, above its own target and the total one, and the count is
        // still returned whole.
        Assert.Equal(460, manager.GetTotalCount());
        Assert.True(manager.GetTotalCount() >= manager.GetTargetCount());
    }

    [Theory]
    [InlineData(FruitType.Lemon, 10, true)]
    [InlineData(FruitType.Lemon, 60, true)]
    [InlineData(FruitType.Lemon, 9, false)]
    [InlineData(FruitType.Mango, 0, false)]
    [InlineData(FruitType.Banana, 999, false)]
    public void A_kind_is_complete_once_its_count_reaches_its_target(FruitType type, int count, bool completed)
    {
        var manager = new FruitsManager(ThreeKinds, new Dictionary<FruitType, int> { [type] = count });

        Assert.Equal(completed, manager.IsCompleted(type));
        // Apple has no entry in the progress, which must read as incomplete and not throw. Banana
        // in the cases above has a count but no target, and is never complete.
        Assert.False(manager.IsCompleted(FruitType.Apple));
    }

    [Fact]
    public void A_collection_without_kinds_draws_the_first_kind_and_has_no_target()
    {
        // A missing configuration is replaced by an empty one, so GetCombinations still returns an
        // object. The random source has no values scripted.
        var manager = new FruitsManager(null, [], new ScriptedRandom());

        Assert.Equal(FruitType.Lemon, manager.GetRandom());
        Assert.Equal(0, manager.GetTargetCount());
        Assert.Empty(manager.GetCombinations().combinations);
    }
}
