using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI;

/// <summary>Keeps a text label showing the translation of one term, also after the language changes.</summary>
public sealed class LocalizedLabel : Behaviour
{
    public string term = "";

    /// <summary>The label to fill; the one on this node when left empty.</summary>
    public TextLabel? label;

    public string Term => term;

    /// <summary>Binds the label to <paramref name="newTerm"/> and shows its text now.</summary>
    public void SetTerm(string newTerm)
    {
        term = newTerm ?? "";
        Refresh();
    }

    public void Refresh()
    {
        if (label == null || term.Length == 0) return;
        label.Text = Localization.Localize(term);
    }

    protected override void Awake()
    {
        label ??= Node.GetBehaviour<TextLabel>();
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => Localization.LanguageChanged -= Refresh;
}
