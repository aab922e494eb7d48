using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Composition.Live;

/// <summary>
/// Tells the designer on screen what became of an edit: the configuration taken (and what waits for the next
/// start), or the refusal with its file, record and field. A refusal at start is told when the screen first shows.
/// Nothing shows without a configuration folder.
/// </summary>
public sealed class LiveConfigNotice : Behaviour
{
    public const string TakenTerm = "Config/Taken";
    public const string NextStartTerm = "Config/NextStart";
    public const string RefusedTerm = "Config/Refused";

    private readonly ManagerReference<LiveConfig> _live = new() { Optional = true };

    public NoticeStrip? strip;

    /// <summary>What the strip was last asked to show, for the tests.</summary>
    public string? Shown { get; private set; }

    protected override void Start()
    {
        if (!_live.TryGetValue(out var live)) return;
        Listen(live, l => { l.Applied += Taken; l.Refused += Refused; }, l => { l.Applied -= Taken; l.Refused -= Refused; });
        if (live.LastProblem is { } problem) Refused(problem);
    }

    private void Taken(ConfigRecords records, IReadOnlyList<string> changes)
    {
        var later = LiveConfigWatcher.AtNextStart(changes).ToList();
        var now = changes.Except(later).ToList();
        var text = now.Count > 0 ? Format(TakenTerm, Files(now)) : "";
        if (later.Count > 0) text = (text + " " + Format(NextStartTerm, Files(later))).Trim();
        Show(text);
    }

    /// <summary>
    /// The file by its name alone (the folder is the designer's own, and the log has the whole path), the
    /// reason on a line of its own, so that the message stays large enough to read.
    /// </summary>
    private void Refused(ConfigProblem problem) =>
        Show(Format(RefusedTerm, $"{(problem with { File = Path.GetFileName(problem.File) }).Where}:\n{problem.Reason}"));

    private void Show(string text)
    {
        Shown = text;
        strip?.Show(text);
    }

    private static string Format(string term, string argument) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize(term), argument);

    private static string Files(IEnumerable<string> names) => string.Join(", ", names.Select(n => n + ".json"));
}
