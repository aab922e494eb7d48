using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Texts;

/// <summary>Keeps a text label showing the translation of one term, also after the language changes.</summary>
public sealed class LocalizedLabel : Behaviour
{
    public string term = "";

    /// <summary>The label to fill; the one on this node when left empty.</summary>
    public TextLabel? label;

    private LocalizationTables? _tables;

    public string Term => term;

    /// <summary>Binds the label to <paramref name="newTerm"/> and shows its text now.</summary>
    public void SetTerm(string newTerm)
    {
        term = newTerm ?? "";
        Refresh();
    }

    public void Refresh()
    {
        if (label == null || term.Length == 0 || _tables == null) return;
        label.Text = _tables.Localize(term);
    }

    protected override void Awake()
    {
        label ??= Node.GetBehaviour<TextLabel>();
        _tables = GameRuntime.Of(Engine).Localization;
        _tables.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_tables != null) _tables.LanguageChanged -= Refresh;
    }
}
