namespace Plumcrest.Game.Core.Configs;

/// <summary>
/// Why a configuration was refused: the file, the record and the field at fault where there is one, and what
/// is wrong.
/// </summary>
public sealed record ConfigProblem(string File, string? Record, string? Field, string Reason)
{
    public override string ToString()
    {
        var where = Record == null ? "" : Field == null ? $", record \"{Record}\"" : $", record \"{Record}\", field {Field}";
        return $"{File}{where}: {Reason}";
    }
}

/// <summary>A configuration that cannot be played; <see cref="Problem"/> says where.</summary>
public sealed class ConfigRefusedException(ConfigProblem problem) : Exception(problem.ToString())
{
    public ConfigProblem Problem { get; } = problem;
}
