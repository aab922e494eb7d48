namespace Plumcrest.Game.Core.UI.Texts;

/// <summary>The grammatical forms a count takes in a language: English has one and other, Russian one, few and many.</summary>
public enum PluralForm
{
    One,
    Few,
    Many,
    Other,
}

/// <summary>
/// Which form of a counted word a number asks for. A table gives a counted text as the term itself (the form
/// used when no other fits) and, beside it, the term with "|one", "|few" or "|many" for the forms its language has.
/// </summary>
public static class PluralRules
{
    /// <summary>The forms each language's tables give besides the term itself.</summary>
    public static IReadOnlyList<PluralForm> FormsOf(string language) => language switch
    {
        "ru" => [PluralForm.One, PluralForm.Few, PluralForm.Many],
        _ => [PluralForm.One],
    };

    /// <summary>The form <paramref name="count"/> takes in <paramref name="language"/> (a two-letter code).</summary>
    public static PluralForm FormOf(string language, double count)
    {
        var n = Math.Abs(count);
        var whole = double.IsFinite(n) && n == Math.Floor(n);
        switch (language)
        {
            case "ru":
                // A fraction takes the genitive singular ("1,5 доллара"): the term itself.
                if (!whole) return PluralForm.Other;
                var last = n % 10;
                var lastTwo = n % 100;
                if (last == 1 && lastTwo != 11) return PluralForm.One;
                if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return PluralForm.Few;
                return PluralForm.Many;
            default:
                return whole && n == 1 ? PluralForm.One : PluralForm.Other;
        }
    }

    /// <summary>The table key of a term's form: "Task/Foxes|one".</summary>
    public static string Key(string term, PluralForm form) => form == PluralForm.Other ? term : $"{term}|{form.ToString().ToLowerInvariant()}";
}
