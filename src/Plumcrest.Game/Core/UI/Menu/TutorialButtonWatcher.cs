using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Core.UI.Menu;

/// <summary>
/// A tutorial hint beside a button: shown until the player first uses that button, then hidden for good.
/// The scene connects the hinted button's click to <see cref="CompleteTutorial"/>.
/// </summary>
public sealed class TutorialButtonWatcher : Behaviour
{
    /// <summary>The key of the key-value store that remembers the step, and the step's name in analytics.</summary>
    public string tutorialKey = "";

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private bool _completed;

    public bool Completed => _completed;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(tutorialKey)) Log.LogWarning("[{Method}] {Member} is NULL", nameof(Awake), nameof(tutorialKey));
        _completed = _dataSaver.Value.GetData(tutorialKey, false);
        RefreshVisibility();
    }

    public void CompleteTutorial()
    {
        if (!_completed)
        {
            _completed = true;
            _dataSaver.Value.PutData(tutorialKey, true);
            _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.TutorialCompleted,
                new Dictionary<string, object> { [AnalyticsEvents.TutorialStepParam] = tutorialKey }, AnalyticsEvents.AllSystems);
        }
        RefreshVisibility();
    }

    private void RefreshVisibility() => Node.SetActive(!_completed);
}
