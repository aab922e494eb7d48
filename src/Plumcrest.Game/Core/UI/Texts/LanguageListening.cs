using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Core.UI.Texts;

/// <summary>For views that build their texts from terms and numbers: draw them again when the language changes.</summary>
public static class LanguageListening
{
    /// <summary>Calls <paramref name="redraw"/> after every change of language, for as long as the behaviour lives.</summary>
    public static void RedrawOnLanguageChange(this Behaviour behaviour, Action redraw)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ArgumentNullException.ThrowIfNull(redraw);
        var tables = GameRuntime.Of(behaviour.Engine).Localization;
        behaviour.Listen(tables, t => t.LanguageChanged += redraw, t => t.LanguageChanged -= redraw);
    }
}
