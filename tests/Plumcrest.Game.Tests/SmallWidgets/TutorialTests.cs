/*
 * Checks that a tutorial hint stays visible until its button is used, and that the completed step
 * is remembered and reported only once. A Session builds a fresh rig with a button, a hint and
 * recorded analytics, while the DataSaver comes from the test. Passing one DataSaver to two
 * sessions in turn plays the part of a restart with the same saved data.
 */
using System.Numerics;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Menu;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SmallWidgets;

public sealed class TutorialTests
{
    private const string Key = "Tutorial_SpinButton";

    /// <summary>
    /// Start must be called before anything but Analytics is used, and before Dispose, because the
    /// rig and the widgets are null until then.
    /// </summary>
    private sealed class Session(DataSaver store) : IDisposable
    {
        public RecordingAnalytics Analytics { get; } = new();
        public TutorialButtonWatcher Watcher { get; private set; } = null!;
        public Button Spin { get; private set; } = null!;
        public WidgetRig Rig { get; private set; } = null!;

        public Session Start()
        {
            Rig = new WidgetRig(root =>
            {
                // The managers are registered inside the callback, when the rig has already
                // entered the runtime, and ahead of the watcher that needs the store and the
                // analytics.
                ManagersHolder.AddManager(store);
                ManagersHolder.AddManager(new AnalyticsManager(Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance, [Analytics]));
                Spin = WidgetRig.Button(root, "Spin", new Vector2(0.5f), new Vector2(300, 300));
                var hint = root.CreateChild("SpinHint");
                hint.Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(400, 120)); // a pointer above the button
                hint.AddBehaviour(new Picture());
                Watcher = hint.AddBehaviour(new TutorialButtonWatcher { tutorialKey = Key });
                Spin.OnClick.AddListener(Watcher.CompleteTutorial);
            });
            return this;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_hint_shows_until_its_button_is_used_and_reports_the_step_once()
    {
        var store = new DataSaver();
        using var session = new Session(store).Start();
        Assert.True(session.Watcher.Node.ActiveSelf);

        session.Rig.Tap(session.Spin.Node);
        // The second tap reaches CompleteTutorial again through the button; the single event below
        // shows that a completed step is not sent twice.
        session.Rig.Tap(session.Spin.Node);
        Assert.False(session.Watcher.Node.ActiveSelf);
        Assert.True(store.GetData(Key, false));
        var sent = Assert.Single(session.Analytics.Events);
        Assert.Equal("tutorial_completed", sent.Name);
        Assert.Equal(Key, sent.Parameters["tutorial_step"]);
    }

    [Fact]
    public void A_completed_hint_stays_hidden_in_the_next_session_and_is_not_reported_again()
    {
        var store = new DataSaver();
        // The first session is disposed before the second starts, so only the store carries over.
        using (var first = new Session(store).Start()) first.Watcher.CompleteTutorial();

        using var second = new Session(store).Start();
        Assert.False(second.Watcher.Node.ActiveSelf);
        // The button still calls the hidden hint's watcher, so the empty list proves that the
        // saved flag holds back the report.
        second.Rig.Tap(second.Spin.Node);
        Assert.Empty(second.Analytics.Events);
    }

    [Fact]
    public void Hints_with_different_keys_are_independent()
    {
        var store = new DataSaver();
        store.PutData("Tutorial_Other", true);
        using var session = new Session(store).Start();
        Assert.True(session.Watcher.Node.ActiveSelf);
    }
}
