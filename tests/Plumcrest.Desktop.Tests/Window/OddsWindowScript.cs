/*
 * Opens the odds window through the info window and steps it through two languages and two bets,
 * taking a picture at the top and at the bottom each time. The bet texts, the counters and a font
 * measurement are left in properties to be read after the session.
 */
using System.Collections;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.UI;
using Plumcrest.Game;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Opens the odds from the info window as a player does, then reads them at bet 1 and bet 5, in English and
/// in Russian, scrolled to the top and to the averages at the bottom.
/// </summary>
internal sealed class OddsWindowScript : SessionScript
{
    private const string Odds = "MainScreen/Windows/OddsWindow";

    /// <summary>
    /// Four texts in a fixed order: bets 1 and 5 in English, then the same in Russian.
    /// </summary>
    public List<string> Bets { get; } = [];
    public int Rebuilds { get; private set; }
    public int Computations { get; private set; }

    /// <summary>How much wider the window's font draws "5 000" with a no-break space than "5000".</summary>
    public float GroupGap { get; private set; }

    protected override IEnumerator Session()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        Click("MainScreen/Canvas/InfoButton");
        yield return new WaitForSeconds(0.8f);
        TakeShot("info");
        yield return null;
        Click("MainScreen/Windows/InfoWindow/Scrim/Panel/Buttons/OddsButton");
        yield return new WaitForSeconds(1f);

        foreach (var language in new[] { "en", "ru" })
        {
            // The texts are loaded only when the language differs from the current one. The window
            // stays open, so the change has to reach it while it is shown.
            if (language != GameRuntime.Of(Engine).Localization.Language)
            {
                var game = GameRuntime.Of(Engine);
                game.Localization.Load(game.Environment.ResourcesPath, language);
            }
            foreach (var bet in new[] { 1, 5 })
            {
                ManagersHolder.GetManager<SlotMachine>().UpdateBet(bet);
                yield return new WaitForSeconds(0.4f);
                // Zero is the top of the list and One the bottom; the short wait lets the scroll
                // take effect before the picture.
                Scroll.NormalizedPosition = System.Numerics.Vector2.Zero;
                yield return new WaitForSeconds(0.2f);
                TakeShot($"{language}-bet{bet}-top");
                Bets.Add(Label($"{Odds}/Scrim/Panel/Bet"));
                yield return null;
                Scroll.NormalizedPosition = System.Numerics.Vector2.One;
                yield return new WaitForSeconds(0.2f);
                TakeShot($"{language}-bet{bet}-bottom");
                yield return null;
            }
        }
        // Read once at the end, so the counters cover all four combinations of language and bet.
        Rebuilds = Window.Rebuilds;
        Computations = SlotOddsBook.Of(Engine).Computations;
        // Both strings are measured at the same size, 60, so the difference is the width that the
        // no-break space adds.
        GroupGap = Engine.TextMeasurer.Measure(null, "5\u00a0000", 60).X - Engine.TextMeasurer.Measure(null, "5000", 60).X;
    }

    /// <summary>
    /// Looked up by path at each use, so no reference is held from before the window was opened.
    /// </summary>
    private OddsWindow Window => Find(Odds).GetBehaviour<OddsWindow>()!;

    private ScrollView Scroll => Find($"{Odds}/Scrim/Panel/Viewport").GetBehaviour<ScrollView>()!;

    private string Label(string path) => Find(path).GetBehaviour<TextLabel>()!.Text;
}
