/*
 * Answers a click with a localized hint while the fruit collection is incomplete, remembering the
 * last hint so the next click can hand it back to HintMessage.Show.
 */
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>Tells the player that the fruit collection is not complete yet; a complete collection shows nothing.</summary>
public sealed class RedeemButton : Behaviour
{
    public Button? button;
    public Prefab? message;
    public string messageText = "";
    public string localizationKey = "";

    private readonly ManagerReference<IFruitCollection> _fruitsManager = new();
    private Message? _createdMessage;

    /// <summary>
    /// A hint that has since been destroyed reads as null here, although the field still holds the
    /// reference.
    /// </summary>
    public Message? CreatedMessage => _createdMessage is { IsDestroyed: false } shown ? shown : null;

    protected override void Start() => button?.OnClick.AddListener(OnButtonClicked);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnButtonClicked);

    public bool IsCollectionComplete => _fruitsManager.Value.IsComplete();

    public void OnButtonClicked()
    {
        if (IsCollectionComplete) return;
        messageText = Localization.Localize(localizationKey);
        // When Show returns null, the earlier reference is kept.
        _createdMessage = HintMessage.Show(message, Node, messageText, CreatedMessage) ?? _createdMessage;
    }
}
