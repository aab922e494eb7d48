using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Subsystems.Economy.Views;

/// <summary>
/// Pays the prizes a display showed but the player never collected, before the screen's own displays wake
/// (it stands before them in the tree), and tells the player once the windows are there.
/// </summary>
public sealed class PendingPrizeRecovery : Behaviour
{
    /// <summary>The window that tells the player; argument 0 is the text.</summary>
    public WindowId? windowId;

    private readonly PendingPrizes _pendingPrizes = new();
    private readonly PendingPrizePayer _payer = new();
    private IReadOnlyList<PendingPrize> _paid = [];

    public IReadOnlyList<PendingPrize> Paid => _paid;

    protected override void Awake() => _paid = _pendingPrizes.PayAll(_payer.TryPay);

    protected override void Start()
    {
        if (_paid.Count == 0 || windowId == null) return;
        ManagersHolder.GetManager(out IWindowsManager windows);
        windows.Open(windowId, [Describe(_paid)]);
    }

    public static string Describe(IEnumerable<PendingPrize> prizes) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize("Prize/Recovered"),
            string.Join(", ", prizes.Select(PendingPrizePayer.Describe)));
}
