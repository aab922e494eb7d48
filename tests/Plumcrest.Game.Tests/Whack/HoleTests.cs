/*
 * Drives holes and a bonus-hole timer, built from their templates, in a harness that does not boot
 * the game. A test gives a hole its character with SetModel, starts it with Show, runs the game
 * clock and counts hides or taps. A hole drops its Model once hidden, so each appearance needs
 * SetModel again. The timer reads the time from its Now delegate, which the test moves by hand.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Screens.Scenes.WhackScreen;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>One hole and one bonus-hole timer on their own, on the game's clock.</summary>
public sealed class HoleTests : IDisposable
{
    private readonly GameHarness _game = new(boot: false);
    private readonly Node _root;

    public HoleTests()
    {
        _root = _game.Engine.PersistentRoot.AddChild(new Node("Board"));
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private Hole NewHole() => HoleTemplate.Create(bonus: false).Instantiate(_root).GetBehaviour<Hole>()!;

    [Fact]
    public void A_character_knocked_out_early_is_hidden_once_and_its_show_sequence_leaves_the_next_one_alone()
    {
        var hole = NewHole();
        var model = CharacterTemplate.Create("Raccoon", "whack_raccoon", 3);
        var hides = 0;
        hole.HideEvent += () => hides++;
        _game.Step();

        hole.SetModel(model);
        hole.Show(3);
        _game.RunFor(0.5f);
        hole.Hide(true);
        // The character is already gone, so a second Hide returns null and raises no second
        // HideEvent.
        Assert.Null(hole.Hide(true));
        _game.RunFor(0.5f);
        Assert.Equal(1, hides);
        Assert.Null(hole.Model);

        // The same character returns one second after its first show began, so that show's three
        // seconds run out during this ten-second one.
        hole.SetModel(model);
        hole.Show(10);
        // Past the moment the first show would have ended with its own hide.
        _game.RunFor(3.5f);
        Assert.Equal(1, hides);
        Assert.NotNull(hole.Model);
        Assert.False(hole.IsModelDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_killed_character_is_hidden_at_once_and_one_that_timed_out_slides_back(bool killed)
    {
        var hole = NewHole();
        var hides = 0;
        hole.HideEvent += () => hides++;
        _game.Step();
        hole.SetModel(CharacterTemplate.Create("Thief", "whack_raccoon_thief", 2));
        hole.Show(5);
        _game.RunFor(0.5f);
        // Kept now because the hole's Model is null after the hide, while the node is still to be
        // checked.
        var model = hole.Model!;

        hole.Hide(killed);
        _game.Step();

        // A kill raises HideEvent within one frame; a time-out raises it only after the slide of
        // disappearDuration, so the count is still 0 here.
        Assert.Equal(killed ? 1 : 0, hides);
        _game.RunFor(hole.disappearDuration + 0.05f);
        Assert.Equal(1, hides);
        Assert.Null(hole.Model);
        Assert.False(model.Node.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(hole.startPosition.X, hole.startPosition.Y), model.Node.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_character_takes_taps_on_its_button_again_on_every_appearance()
    {
        var hole = NewHole();
        var model = CharacterTemplate.Create("Thief", "whack_raccoon_thief", 2);
        var taps = 0;
        hole.ButtonClickedEvent += () => taps++;
        _game.Step();
        for (var appearance = 1; appearance <= 2; appearance++)
        {
            hole.SetModel(model);
            hole.Show(1);
            _game.RunFor(0.5f);
            hole.Model!.clickButton!.Click();
            // A click handler added again without removing the old one would count three taps by
            // the second appearance, and a lost one only one.
            Assert.Equal(appearance, taps);
            // Two seconds in all since Show(1), so the hole has hidden the character by itself.
            _game.RunFor(1.5f);
            Assert.Null(hole.Model);
        }
    }

    [Fact]
    public void Each_tap_knocks_off_a_heart_but_the_last_stays()
    {
        var hole = NewHole();
        _game.Step();
        hole.SetModel(CharacterTemplate.Create("King", "whack_raccoon_king", 3));
        hole.Show(5);
        _game.RunFor(0.4f);
        var taps = 0;
        hole.ButtonClickedEvent += () => taps++;

        for (var i = 0; i < 3; i++) hole.OnButtonClicked();

        Assert.Equal(3, taps);
        // Hearts go from the front of the list; the third tap is counted but leaves the last one
        // on.
        Assert.Equal([false, false, true], hole.Model!.elements.Select(e => e.ActiveSelf));
    }

    [Fact]
    public void The_kill_puff_shows_every_one_of_its_words()
    {
        var cloud = NewHole().cloudAnimation!;
        _game.Step();
        var seen = new HashSet<string>();
        for (var i = 0; i < 100; i++)
        {
            cloud.Animate();
            seen.Add(cloud.LastWord!);
        }

        // Comparing sets ignores order and repeats, so a word missing from all hundred puffs fails
        // the test.
        Assert.Equal(cloud.words.ToHashSet(), seen);
    }

    [Fact]
    public void A_bonus_hole_timer_counts_down_in_whole_seconds_and_says_each_of_its_two_things_once()
    {
        var now = new DateTime(2026, 12, 23, 10, 0, 0);
        var node = HoleTemplate.Create(bonus: true).Instantiate(_root);
        var timer = node.GetBehaviourInChildren<HoleTimer>()!;
        timer.Now = () => now;
        var (removals, timeOuts) = (0, 0);
        timer.OnTimeToRemoveHoleEvent += () => removals++;
        timer.OnTimeOutEvent += () => timeOuts++;
        timer.SetTime(now.AddSeconds(9.98));
        _game.Step();
        // 9.98 seconds show as 9: the fraction is cut off, as rounding would give 00:10.
        Assert.Equal("00:09", timer.text!.Text);

        // 700 frames of 1/60 second make about 11.7 seconds, well past the end at 9.98, so an
        // event raised twice would be counted.
        for (var i = 0; i < 700; i++)
        {
            now = now.AddSeconds(1 / 60.0);
            _game.Step();
            // Before i reaches 500 at most 8.33 seconds have gone and at least 1.65 remain, so a
            // removal already raised by then fails here.
            if (removals == 1 && i < 500) Assert.True((timer.EndTime - now).TotalSeconds <= 1.5);
        }

        Assert.Equal(1, removals);
        Assert.Equal(1, timeOuts);
    }
}
