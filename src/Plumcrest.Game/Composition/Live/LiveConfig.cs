using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Composition.Live;

/// <summary>
/// The designer's configuration folder, watched while the game runs. A change is read once the folder has been
/// still for <see cref="SettleSeconds"/> (an editor's save is often several writes, a truncation or a rename);
/// a configuration that is refused is read once more after another quiet spell before the refusal stands, so
/// that a file caught half written is not taken for a broken one. A good one waits as <see cref="Pending"/>
/// until the game can take it between rounds (<see cref="TryApply"/>); a refused one is told through
/// <see cref="Refused"/> and the log, and the configuration in force stays.
/// </summary>
public sealed class LiveConfig : IManager
{
    /// <summary>How often the folder is looked at.</summary>
    public const double PollSeconds = 0.25;

    /// <summary>How long the folder must stay as it is before its files are read.</summary>
    public const double SettleSeconds = 0.5;

    private readonly ConfigFolder _folder;
    private readonly ILogger _log;
    private string _seen;
    private double _nextPoll;
    private double _quietSince;
    private bool _changed;
    private bool _retried;
    private bool _recheck;
    private IReadOnlyList<string> _pendingChanges = [];

    public LiveConfig(ConfigFolder folder, ConfigRecords inForce, ILogger log, ConfigProblem? startProblem = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(inForce);
        ArgumentNullException.ThrowIfNull(log);
        _folder = folder;
        _log = log;
        InForce = inForce;
        LastProblem = startProblem;
        _seen = folder.Stamp();
    }

    /// <summary>Reads the folder at start: its configuration, or, when refused, the built-in one and the refusal.</summary>
    public static LiveConfig Start(ConfigFolder folder, ConfigManager bundled, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(bundled);
        ArgumentNullException.ThrowIfNull(log);
        var builtIn = ConfigRecords.Read(bundled, name => $"{name} (built in)");
        try
        {
            var records = ConfigRecords.Read(new ConfigManager(folder.Read(), folder.Path), folder.FileOf);
            log.LogInformation("Configuration read from {Folder}: {Records} from the folder, {BuiltIn} built in", folder.Path,
                folder.FromFolder.Count == 0 ? "no record" : string.Join(", ", folder.FromFolder),
                folder.FromFolder.Count == ConfigRecords.Names.Count ? "none" : string.Join(", ", ConfigRecords.Names.Except(folder.FromFolder)));
            return new LiveConfig(folder, records, log);
        }
        catch (ConfigRefusedException e)
        {
            log.LogWarning("Configuration refused: {Problem}; the built-in configuration is in force", e.Problem);
            // Read once more after a quiet spell, in case the start caught a file half written; told again only if it changed.
            return new LiveConfig(folder, builtIn, log, e.Problem) { _changed = true, _retried = true, _recheck = true };
        }
    }

    public string FolderPath => _folder.Path;

    /// <summary>The configuration the game plays by.</summary>
    public ConfigRecords InForce { get; private set; }

    /// <summary>A good configuration read and not yet taken.</summary>
    public ConfigRecords? Pending { get; private set; }

    /// <summary>The latest refusal, kept for a notice that comes after it (the one at start).</summary>
    public ConfigProblem? LastProblem { get; private set; }

    /// <summary>Raised on the main thread when a changed configuration is refused.</summary>
    public event Action<ConfigProblem>? Refused;

    /// <summary>Raised when a configuration has been taken, with the names of the records that changed.</summary>
    public event Action<ConfigRecords, IReadOnlyList<string>>? Applied;

    /// <summary>Looks at the folder, and reads it once it has settled; <paramref name="now"/> is in seconds on any steady clock.</summary>
    public void Tick(double now)
    {
        if (now < _nextPoll) return;
        _nextPoll = now + PollSeconds;
        var stamp = _folder.Stamp();
        if (stamp != _seen)
        {
            _seen = stamp;
            _quietSince = now;
            _changed = true;
            _retried = false;
            _recheck = false;
            return;
        }
        if (!_changed || now - _quietSince < SettleSeconds) return;

        ConfigRecords? records = null;
        ConfigProblem? problem = null;
        try
        {
            records = ConfigRecords.Read(new ConfigManager(_folder.Read(), _folder.Path), _folder.FileOf);
        }
        catch (ConfigRefusedException e)
        {
            problem = e.Problem;
        }
        if (_folder.Stamp() is var after && after != _seen)
        {
            // Written to while it was read: what was read may be a mix, so it waits for the next quiet spell.
            _seen = after;
            _quietSince = now;
            _retried = false;
            return;
        }
        if (problem != null)
        {
            if (_retried)
            {
                Refuse(problem);
                return;
            }
            _retried = true;
            _quietSince = now;
            _log.LogDebug("Configuration not taken yet, read again shortly: {Problem}", problem);
            return;
        }
        _changed = false;
        _retried = false;
        _recheck = false;

        var changes = Changes(InForce, records!);
        if (changes.Count == 0)
        {
            // Saved again as it was, or changed back before the next round.
            Pending = null;
            return;
        }
        Pending = records;
        _pendingChanges = changes;
        _log.LogInformation("Configuration from {Folder} read ({Records} changed); it is taken between spins, off the whack screen", _folder.Path, string.Join(", ", changes));
    }

    /// <summary>Takes the pending configuration, if there is one; the caller calls it only between rounds.</summary>
    public bool TryApply()
    {
        if (Pending == null) return false;
        InForce = Pending;
        Pending = null;
        LastProblem = null;
        _log.LogInformation("Configuration taken: {Records}", string.Join(", ", _pendingChanges));
        Applied?.Invoke(InForce, _pendingChanges);
        return true;
    }

    private void Refuse(ConfigProblem problem)
    {
        _changed = false;
        _retried = false;
        var told = _recheck && problem == LastProblem;
        _recheck = false;
        if (told) return;
        LastProblem = problem;
        _log.LogWarning("Configuration refused: {Problem}; the last good configuration stays in force", problem);
        Refused?.Invoke(problem);
    }

    private static List<string> Changes(ConfigRecords before, ConfigRecords after)
    {
        var changes = new List<string>();
        foreach (var name in ConfigRecords.Names)
            if (before.Config.GetConfig(name) != after.Config.GetConfig(name)) changes.Add(name);
        return changes;
    }
}
