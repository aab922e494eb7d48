using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Slots.Views.Odds;

/// <summary>One row of the paytable: the result on three reels, its chance and what it pays.</summary>
public sealed class OddsLineView : Behaviour
{
    /// <summary>Left to right; a reel that may show any other symbol shows <see cref="otherMarks"/> instead.</summary>
    public Picture?[] reels = [];
    public Node?[] otherMarks = [];
    public TextLabel? chanceLabel;
    public TextLabel? oneInLabel;
    public TextLabel? gateLabel;
    public TextLabel? payLabel;
    public Picture? payIcon;

    /// <summary>The symbol pictures of the reels, or null for a reel that may show any other symbol.</summary>
    public void SetReels(IReadOnlyList<Sprite?> symbols)
    {
        for (var i = 0; i < reels.Length; i++)
        {
            var sprite = i < symbols.Count ? symbols[i] : null;
            if (reels[i] is { } reel) reel.Sprite = sprite;
            reels[i]?.Node.SetActive(sprite != null);
            if (i < otherMarks.Length) otherMarks[i]?.SetActive(sprite == null);
        }
    }

    public void SetTexts(string chance, string oneIn, string? gate, string pay, Sprite? payCurrency)
    {
        if (chanceLabel != null) chanceLabel.Text = chance;
        if (oneInLabel != null) oneInLabel.Text = oneIn;
        if (gateLabel != null)
        {
            gateLabel.Text = gate ?? "";
            gateLabel.Node.SetActive(gate != null);
        }
        if (payLabel != null) payLabel.Text = pay;
        if (payIcon != null)
        {
            payIcon.Sprite = payCurrency;
            payIcon.Node.SetActive(payCurrency != null);
        }
    }
}
