/*
 * Runs the game in a desktop host against a test notification service on its own session bus, and
 * checks which notification an unfocused window sends first and that it is closed once focus
 * returns. The test builds the host and adds an Away behaviour, whose coroutine drives the whole
 * visit: it drops focus, polls the service, restores focus, records what it saw and quits the
 * engine. Only then does the host return its exit code, and the test asserts on what Away
 * recorded.
 */
using System.Collections;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class BackgroundNotificationsWindowTests
{
    /// <summary>
    /// Each case pairs the hour the player leaves with the texts allowed for the first
    /// notification; any one of them passes.
    /// </summary>
    public static TheoryData<int, string[]> Starts => new()
    {
        // Left at 08:00 the evening reminder (18:00) comes before the first motivation text (13 hours on)...
        { 8, EveningTexts },
        // ...and left at 20:00 the motivation text (09:00) comes before the next evening's.
        { 20, MotivationTexts },
    };

    [SkippableTheory]
    [MemberData(nameof(Starts))]
    public async Task A_window_in_the_background_gets_its_notifications_at_their_time_and_coming_back_takes_them_away(int hour, string[] first)
    {
        if (ChildWindow.Delegated(this, [hour, first])) return;
        // Disposal runs in reverse order of declaration, so the service goes before the bus whose
        // address it was given.
        using var bus = SessionBus.Start();
        using var service = await TestNotificationService.StartAsync(bus.Address);
        using var temp = new TempFolder();
        // An hour of the player's absence passes in a second.
        var clock = TestClock.At(TimeSpan.FromHours(hour), factor: 3600);
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--offline", "--Notifications:BusAddress", bus.Address], temp.Path, _ => null);
        var host = new DesktopHost(options, clock, Path.Combine(BuiltProgram.Directory, "Resources"));
        // Set inside the setup callback, so it stays null if the host never gets that far.
        Away? away = null;

        var code = await Task.Run(() => host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            // The script starts with the first scene but waits for MainScreen, so it hangs on the
            // persistent root rather than in a scene.
            away = engine.PersistentRoot.AddChild(new Node("AwayScript")).AddBehaviour(new Away(service));
        }, PlumcrestGame.FirstScene));

        Assert.NotNull(away);
        // Checked before the exit code and First, so that a timeout reports its own message
        // instead of a bare null.
        Assert.True(away.Failure == null, away.Failure);
        Assert.Equal(0, code);
        Assert.NotNull(away.First);
        Assert.Equal("Plumcrest", away.First.Summary);
        Assert.Contains(away.First.Body, first);
        // The service records closed ids as strings, hence the culture-independent text of the id.
        Assert.Contains(away.First.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), away.Closed);
        // Both counts leave out First, which was already taken from the collection; equal counts
        // mean nothing was added after the return.
        Assert.Equal(away.ShownWhenBack, away.ShownLater);
    }

    private static readonly string[] MotivationTexts =
    [
        "The reels are warmed up. Come and spin!", "The raccoons are back in their holes. Ready to whack?",
        "Your daily tasks are waiting for you.", "The jackpot keeps growing. Take a spin!",
    ];

    private static readonly string[] EveningTexts =
    [
        "Evening is here. How about a relaxing spin?", "The evening is the best time for a lucky spin.", "Finish today's tasks before the day ends!",
        "The fruits are ripe tonight. Collect them!",
    ];

    /// <summary>Leaves the window for the background, waits for the first notification, then comes back.</summary>
    private sealed class Away(TestNotificationService service) : Behaviour
    {
        public TestNotificationService.Shown? First { get; private set; }
        public List<string> Closed { get; } = [];
        public int ShownWhenBack { get; private set; }
        public int ShownLater { get; private set; }
        public string? Failure { get; private set; }

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitUntil(() => Engine.Scenes.ActiveScene?.Name == "MainScreen");
            yield return new WaitForSeconds(0.5f);
            Engine.NotifyFocus(false);
            // Counts the waiting in steps of 0.1 s. At 3600 times speed the expected waits are
            // about 10 s (08:00 to 18:00) and 13 s (20:00 to 09:00), well inside the limit of 40.
            var waited = 0f;
            TestNotificationService.Shown? shown;
            // Polled without blocking, because the engine only goes on running frames while this
            // coroutine yields.
            while (!service.Notified.TryTake(out shown))
            {
                if ((waited += 0.1f) > 40)
                {
                    Failure = "no notification arrived in 40 s";
                    Engine.Application.Quit();
                    yield break;
                }
                yield return new WaitForSeconds(0.1f);
            }
            First = shown;
            Engine.NotifyFocus(true);
            ShownWhenBack = service.Notified.Count;
            waited = 0;
            // Gives up after about 10 s without setting Failure; a close that never came then
            // shows as the missing id in the test's assertion.
            while (Closed.Count == 0 && (waited += 0.1f) < 10)
            {
                while (service.Closed.TryTake(out var id)) Closed.Add(id);
                yield return new WaitForSeconds(0.1f);
            }
            // Another 30 hours of absence pass: nothing more may come.
            yield return new WaitForSeconds(3);
            ShownLater = service.Notified.Count;
            Engine.Application.Quit();
        }
    }
}
