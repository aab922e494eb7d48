using System.Collections;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Plays the whack game in the real window as a player would: to the whack screen and back, each of the four
/// characters knocked out (the fox through its video), an interstitial after ten kills, a bonus hole bought by
/// video, the multiplier bought and paid, a balloon popped after its video, and the day's dollars spent. With
/// <c>afterRestart</c> it only goes to the whack screen and notes the bonus holes found running.
/// </summary>
internal sealed class WhackSessionScript : SessionScript
{
    private const string Screen = "MainScreen/Screens/Whack";
    private const string Overlay = "VideoAd";

    private readonly bool _afterRestart;
    /// <summary>
    /// Raised by the spawner's death event, not by Knock, so it counts deaths and not attempts.
    /// </summary>
    private int _kills;
    private int _balloons;

    public WhackSessionScript(bool afterRestart)
    {
        _afterRestart = afterRestart;
        // Both runs play under the same session name; the prefix tells the pictures of the second
        // from those of the first.
        ShotPrefix = afterRestart ? "r" : "";
    }

    public HashSet<RaccoonType> KindsKnocked { get; } = [];
    public Dictionary<string, float> Numbers { get; } = [];
    /// <summary>
    /// Order matters: the test compares the first two entries, which must stay the two readings of
    /// the multiplier's timer.
    /// </summary>
    public List<string> Notes { get; } = [];
    protected override IEnumerator Session() => _afterRestart ? AfterRestart() : FirstRun();

    private IEnumerator AfterRestart()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1f);
        Click("MainScreen/TabBar/Whack");
        yield return new WaitForSeconds(1.5f);
        Numbers["BonusHoles"] = View.AddedHoleCount;
        TakeShot("bonus-hole-after-restart");
    }

    private IEnumerator FirstRun()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        Spawner.OnRaccoonDiedEvent += _ => _kills++;
        ManagersHolder.GetManager<BalloonWatcher>().OnBalloonEvent += _ => _balloons++;

        foreach (var step in CountFrames("SlotsFps")) yield return step;
        Click("MainScreen/TabBar/Whack");
        yield return new WaitForSeconds(1.2f);
        TakeShot("whack");
        yield return null;
        Click("MainScreen/TabBar/Slots");
        yield return new WaitForSeconds(0.8f);
        TakeShot("back-to-slots");
        yield return null;
        Click("MainScreen/TabBar/Whack");
        yield return new WaitForSeconds(0.8f);

        // Every kind once; the fox pays its piece through a video.
        var waited = 0f;
        while (KindsKnocked.Count < 4)
        {
            if ((waited += 0.1f) > 90f) throw new InvalidOperationException($"Only {string.Join(", ", KindsKnocked)} came out in 90 s");
            var target = FindUp(kind => !KindsKnocked.Contains(kind));
            if (target == null || VideoPlaying)
            {
                yield return new WaitForSeconds(0.1f);
                continue;
            }
            var (hole, character) = target.Value;
            var kind = character.GetRaccoonType();
            var before = Wallet.GetCurrency(CurrencyType.Puzzle);
            foreach (var step in Knock(hole, kind.ToString().ToLowerInvariant())) yield return step;
            KindsKnocked.Add(kind);
            if (kind != RaccoonType.Fox) continue;
            yield return new WaitForSeconds(0.8f);
            TakeShot("fox-video");
            var left = 10f;
            while (Wallet.GetCurrency(CurrencyType.Puzzle) <= before && (left -= 0.1f) > 0) yield return new WaitForSeconds(0.1f);
            Numbers["FoxPieces"] = Wallet.GetCurrency(CurrencyType.Puzzle) - before;
            yield return new WaitForSeconds(0.2f);
            TakeShot("fox-paid");
        }

        // The tenth kill brings an interstitial.
        waited = 0;
        while (_kills < 10)
        {
            if ((waited += 0.1f) > 60f) throw new InvalidOperationException($"Only {_kills} kills in 60 s");
            if ((int)(waited * 10) % 20 == 0) Microsoft.Extensions.Logging.LoggerExtensions.LogInformation(Log, "session: {Kills} kills, video {Video}, up {Up}", _kills, VideoPlaying, Spawner.Holes.Count(h => h.Model != null));
            var target = VideoPlaying ? null : FindUp(kind => kind != RaccoonType.Fox);
            if (target == null)
            {
                yield return new WaitForSeconds(0.1f);
                continue;
            }
            foreach (var step in Knock(target.Value.Hole, null)) yield return step;
        }
        yield return new WaitForSeconds(0.6f);
        Numbers["Interstitial"] = VideoPlaying ? 1 : 0;
        TakeShot("interstitial");
        foreach (var step in WaitForNoVideo()) yield return step;

        // A bonus hole for a video.
        Click($"{Screen}/AddHoleButton");
        yield return new WaitForSeconds(0.6f);
        TakeShot("hole-video");
        yield return null;
        foreach (var step in WaitFor(() => View.AddedHoleCount == 1, "the bonus hole", 10f)) yield return step;
        yield return new WaitForSeconds(1f);
        Numbers["BonusHoles"] = View.AddedHoleCount;
        TakeShot("bonus-hole");
        yield return null;

        // Frames drawn per second of real time over three seconds of a busy board.
        foreach (var step in CountFrames("PlayFps")) yield return step;

        // The multiplier for a video, then a kill paid with it.
        Click($"{Screen}/BonusButton");
        yield return new WaitForSeconds(0.8f);
        TakeShot("multiplier-offer");
        yield return null;
        Click("MainScreen/Windows/MultiplyBonusWindow/Scrim/Panel/Buttons/WatchButton");
        foreach (var step in WaitFor(() => View.IsBonusRunning, "the multiplier", 10f)) yield return step;
        yield return new WaitForSeconds(0.6f);
        Numbers["Coefficient"] = Wallet.GetCurrency(CurrencyType.BonusCoefficient);
        Notes.Add("timer " + Label($"{Screen}/BonusTimer"));
        waited = 0;
        var paidWithBonus = false;
        while (!paidWithBonus)
        {
            if ((waited += 0.1f) > 30f) throw new InvalidOperationException("No raccoon came out to pay with the multiplier");
            var target = VideoPlaying ? null : FindUp(kind => kind == RaccoonType.Normal);
            if (target == null)
            {
                yield return new WaitForSeconds(0.1f);
                continue;
            }
            var coins = Wallet.GetCurrency(CurrencyType.Coins);
            foreach (var step in Knock(target.Value.Hole, null)) yield return step;
            // One that hid before it was knocked out paid nothing: the next one is tried.
            var paid = Wallet.GetCurrency(CurrencyType.Coins) - coins;
            if (paid == 0) continue;
            Numbers["MultipliedPay"] = paid;
            paidWithBonus = true;
        }
        yield return new WaitForSeconds(0.1f);
        TakeShot("multiplied");
        yield return new WaitForSeconds(1.5f);
        Notes.Add("timer " + Label($"{Screen}/BonusTimer"));

        // A balloon popped after its video.
        waited = 0;
        Balloon? balloon = null;
        while (balloon == null)
        {
            if ((waited += 0.1f) > 20f) throw new InvalidOperationException("No balloon came up in 20 s");
            var rising = new List<Balloon>();
            Find($"{Screen}/Balloons").GetBehavioursInChildren(rising);
            balloon = rising.FirstOrDefault(b => b.Node.Rect.AnchoredPosition.Y is > 500 and < 1300);
            if (balloon == null) yield return new WaitForSeconds(0.1f);
        }
        Notes.Add("balloon " + balloon.RewardType);
        balloon.button!.Click();
        foreach (var step in WaitFor(() => _balloons == 1, "the balloon's payout", 10f)) yield return step;
        yield return new WaitForSeconds(0.9f);
        TakeShot("balloon-paid");
        yield return null;
        // A fruit or puzzle prize waits on its display to be collected.
        var puzzle = Find($"{Screen}/Rewards/PuzzleReward").GetBehaviour<PuzzleRewardAnimation>()!;
        var fruit = Find($"{Screen}/Rewards/FruitReward").GetBehaviour<FruitRewardAnimation>()!;
        waited = 0;
        while (puzzle.IsShowing || fruit.IsShowing)
        {
            if ((waited += 0.1f) > 10f) throw new InvalidOperationException("The balloon's prize display did not go");
            if (puzzle.IsShowing) puzzle.OnCollectButtonClicked();
            if (fruit.IsShowing && fruit.collectButton!.IsInteractable) fruit.collectButton.Click();
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(0.5f);
        Numbers["Balloons"] = _balloons;

        // The day's dollars spent: the window, then the countdown on the screen.
        Whack.AddDollars(Math.Max(0.01f, Whack.DailyDollars));
        yield return new WaitForSeconds(1f);
        Numbers["DollarsEndWindow"] = Exists("MainScreen/Windows/DollarsRaccoonsEndWindow") ? 1 : 0;
        TakeShot("dollars-end");
        yield return null;
        Click("MainScreen/Windows/DollarsRaccoonsEndWindow/Scrim/Panel/Buttons/OkButton");
        yield return new WaitForSeconds(1f);
        Numbers["Countdown"] = Find($"{Screen}/DollarsTimer").ActiveInHierarchy ? 1 : 0;
        Notes.Add("countdown " + Label($"{Screen}/DollarsTimer"));
        TakeShot("countdown");
        Numbers["Kills"] = _kills;
    }

    /// <summary>Taps a character until it is down, as fast as a player taps, with a picture after the first tap.</summary>
    private IEnumerable<object?> Knock(Hole hole, string? shot)
    {
        var first = true;
        // Only the character that was up: on a slow frame its hole may already hold the next one, and knocking
        // that too would pay twice. A hole's next character comes only after this one's hide has ended.
        var hidden = false;
        void Hidden() => hidden = true;
        hole.HideEvent += Hidden;
        try
        {
            for (var i = 0; i < 12 && !hidden && hole.Model is { } model && !hole.IsModelDestroyed; i++)
            {
                model.clickButton!.Click();
                if (first && shot != null)
                {
                    TakeShot("hit-" + shot);
                    first = false;
                }
                yield return new WaitForSeconds(0.08f);
            }
        }
        finally
        {
            hole.HideEvent -= Hidden;
        }
        if (shot != null) TakeShot("down-" + shot);
        yield return new WaitForSeconds(0.3f);
    }

    /// <summary>
    /// Gives the first match in hole order, or null when nobody suitable is out. Holes and
    /// characters are paired by index, so both lists must keep the same order, and the shorter one
    /// ends the search.
    /// </summary>
    private (Hole Hole, Character Character)? FindUp(Func<RaccoonType, bool> wanted)
    {
        var holes = Spawner.Holes;
        for (var i = 0; i < holes.Count && i < Spawner.Characters.Count; i++)
        {
            var hole = holes[i];
            var model = hole.Model;
            // Fully out: the slide has ended and the character is still up.
            if (model == null || hole.IsModelDestroyed || !model.Node.ActiveSelf) continue;
            // One unit of slack for the end of the slide: with an end position of 100, a model at
            // 101 counts as out and one at 101.5 does not.
            if (model.Node.Rect.AnchoredPosition.Y > hole.endPosition.Y + 1) continue;
            var character = Spawner.Characters[i];
            if (wanted(character.GetRaccoonType())) return (hole, character);
        }
        return null;
    }

    /// <summary>
    /// Lets one frame pass per step and divides by the time really elapsed, not by 3, as the last
    /// frame overshoots: 183 frames in 3.05 s give 60.
    /// </summary>
    private IEnumerable<object?> CountFrames(string name)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < 3)
        {
            frames++;
            yield return null;
        }
        Numbers[name] = frames / (float)clock.Elapsed.TotalSeconds;
    }

    private IEnumerable<object?> WaitForNoVideo()
    {
        foreach (var step in WaitFor(() => !VideoPlaying, "the video to end", 10f)) yield return step;
    }

    /// <summary>
    /// Tells that some video is up, not which one, so each stage must make sure that no other video
    /// is running before it relies on this.
    /// </summary>
    private bool VideoPlaying => Engine.PersistentRoot.Find(Overlay) != null;

    private PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();
    private SpawnManager Spawner => ManagersHolder.GetManager<SpawnManager>();
    private WhackManager Whack => ManagersHolder.GetManager<WhackManager>();
    private WhackView View => Find(Screen).GetBehaviour<WhackView>()!;

    /// <summary>
    /// A node without a label gives an empty text, so the note then holds only its leading word.
    /// </summary>
    private string Label(string path) => Find(path).GetBehaviour<TextLabel>()?.Text ?? "";
}
