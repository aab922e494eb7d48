using System.Numerics;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// The floating hint a card or button shows when its condition is not met: one at a time per owner, over
/// the owner, under its grandparent so a scroll or row does not clip it; it destroys itself when done.
/// </summary>
public static class HintMessage
{
    private const float EdgeMargin = 20;

    /// <summary>Shows <paramref name="text"/> unless <paramref name="created"/> still shows; returns the message shown, if any.</summary>
    public static Message? Show(Prefab? template, Node owner, string text, Message? created)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (template == null || created is { IsDestroyed: false }) return null;
        var parent = owner.Parent?.Parent ?? owner.Parent ?? owner;
        var node = template.Instantiate(null);
        // Placed over the owner before it wakes, so its drift starts from there.
        owner.Engine?.UpdateLayout();
        var world = owner.Rect.LocalToWorld(owner.Rect.LocalRect.Center);
        if (parent.Rect.WorldToLocal(world) is { } local)
        {
            node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
            var position = local - parent.Rect.LocalRect.Center;
            // Over a button near the edge the hint moves in, so none of it runs off the screen.
            var room = MathF.Max(0, (parent.Rect.LocalRect.Width - node.Rect.SizeDelta.X) / 2 - EdgeMargin);
            node.Rect.AnchoredPosition = position with { X = Math.Clamp(position.X, -room, room) };
        }
        parent.AddChild(node);
        var message = node.GetBehaviour<Message>() ?? throw new InvalidOperationException("The hint template has no message");
        message.OnMessageDeleted.AddListener(() => node.Destroy());
        message.AnimateMessage(text);
        return message;
    }
}
