using System.Globalization;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Core.Storage.Views;

/// <summary>
/// Tells the player, once for each run of failures, that their progress could not be saved, why, and in which
/// folder; the game keeps trying with every save, so the notice goes by itself after a while.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    public const string Term = "Save/FailedNotice";

    private readonly ManagerReference<DataSaveSystem> _saveSystem = new();

    public NoticeStrip? strip;

    protected override void Start()
    {
        var source = _saveSystem.Value;
        Listen(source, s => s.SaveFailed += Show, s => s.SaveFailed -= Show);
        // A save that failed before this screen came up (the loading scene had none of its own to tell).
        if (source.LastSaveFailure is { } failure) Show(failure);
    }

    public void Show(SaveFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        strip?.Show(string.Format(CultureInfo.CurrentCulture, Localization.Localize(Term), SaveText.Printable(failure.Reason, 160), SaveText.Printable(failure.Folder)));
    }
}
