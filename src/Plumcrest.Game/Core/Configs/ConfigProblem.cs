namespace Plumcrest.Game.Core.Configs;

/// <summary>
/// Why a configuration was refused: the file, the record and the field at fault where there is one, and what
/// is wrong.
/// </summary>
public sealed record ConfigProblem(string File, string? Record, string? Field, string Reason)
{
    /// <summary>The file, the record and the field: "…/wheel.json, record \"wheel\", field price".</summary>
    public string Where => Record == null ? File : Field == null ? $"{File}, record \"{Record}\"" : $"{File}, record \"{Record}\", field {Field}";

    public override string ToString() => $"{Where}: {Reason}";
}

/// <summary>A configuration that cannot be played; <see cref="Problem"/> says where.</summary>
public sealed class ConfigRefusedException(ConfigProblem problem) : Exception(problem.ToString())
{
    public ConfigProblem Problem { get; } = problem;
}
